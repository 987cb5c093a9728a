using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The floor the game's figures are held against: a Raylib-cs window with nothing of the game in it. It opens a
/// window, clears and presents frames at 60 a second for the given seconds (one frame when 0), and prints when the
/// first frame was shown and what the frames after a settling time cost, in the lines the game's own log uses.
/// Usage: BareWindow [--window WxH] [--seconds S] [--steady-after S] [--textured]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var width = 540;
        var height = 960;
        var seconds = 0.0;
        var steadyAfter = 5.0;
        var textured = false;
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--textured")
            {
                textured = true;
                i--;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"option {args[i]} needs a value");
                return 2;
            }
            switch (args[i])
            {
                case "--window":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], inv);
                    height = int.Parse(parts[1], inv);
                    break;
                case "--seconds":
                    seconds = double.Parse(args[i + 1], inv);
                    break;
                case "--steady-after":
                    steadyAfter = double.Parse(args[i + 1], inv);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Bare");
        Raylib.SetTargetFPS(60);
        // With --textured every frame also draws one small texture, blended: the least a game draws, and enough
        // for software GL to compile its first shaders (which maps in much more of its compiler than a clear does).
        var texture = default(Texture2D);
        if (textured)
        {
            var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.White, new Color(0, 0, 0, 0));
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        var clock = Stopwatch.StartNew();
        var frames = 0L;
        var steadyFrames = 0L;
        var steadyStart = TimeSpan.Zero;
        var steadyCpu = TimeSpan.Zero;
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 20, 30, 255));
            if (textured) Raylib.DrawTexture(texture, 10, 10, Color.White);
            Raylib.EndDrawing();
            if (++frames == 1)
                Console.WriteLine(string.Create(inv, $"[bare] first frame shown {(DateTime.UtcNow - processStart).TotalMilliseconds:0} ms after process start"));
            if (steadyStart == TimeSpan.Zero && clock.Elapsed.TotalSeconds >= steadyAfter)
            {
                steadyStart = clock.Elapsed;
                steadyCpu = Process.GetCurrentProcess().TotalProcessorTime;
            }
            else if (steadyStart != TimeSpan.Zero)
            {
                steadyFrames++;
            }
        }
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose());

        if (steadyFrames > 0)
        {
            var wall = (clock.Elapsed - steadyStart).TotalSeconds;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - steadyCpu).TotalMilliseconds;
            Console.WriteLine(string.Create(inv,
                $"[bare] steady: {steadyFrames} frames in {wall:0.00} s, {cpu / steadyFrames:0.000} ms process CPU per frame, {cpu / 10 / wall:0.0} % CPU"));
        }
        Raylib.CloseWindow();
        return 0;
    }
}
