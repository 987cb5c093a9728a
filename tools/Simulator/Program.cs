using System.Globalization;
using System.Text.Json;
using Ninefold.Content;
using Simulator;
using Simulator.Bots;

SimulatorOptions options;
try
{
    options = SimulatorOptions.Parse(args);
}
catch (Exception ex) when (ex is ArgumentException or FormatException)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SimulatorOptions.Usage);
    return 0;
}
HeadlessGame.QuietLog();
if (options.Worker)
{
    // A worker plays its share of the seeds and writes one JSON line per run to standard output.
    var content = ContentLoader.Load(options.ContentDirectory);
    using var player = new RunPlayer(content);
    foreach (var bot in options.Bots)
        for (var seed = options.FirstSeed + options.WorkerIndex; seed < options.FirstSeed + options.Runs; seed += options.WorkerCount)
            Console.WriteLine(JsonSerializer.Serialize(player.Play(bot, seed)));
    return 0;
}
if (options.Speed)
{
    // Side by side in one process: the fast headless path, then the same bot stepping 32 frames of 1/60 s per move.
    var content = ContentLoader.Load(options.ContentDirectory);
    var fast = SpeedTest.Measure(content, 0, options.SpeedSeconds);
    var framed = SpeedTest.Measure(content, 32, options.SpeedSeconds);
    Console.WriteLine(fast.Describe("fast path (animations finished, a few long frames)"));
    Console.WriteLine(framed.Describe("32 frames of 1/60 s per move"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {fast.MovesPerSecond / framed.MovesPerSecond:F1} x"));
    return 0;
}
try
{
    return SimulatorMain.Run(options);
}
catch (Engine.Content.ContentException ex)
{
    // Broken content is reported as the game reports it: every fault, file, entry and field.
    Console.Error.WriteLine(ex.Message);
    return 3;
}
