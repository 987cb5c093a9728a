using System.Globalization;

namespace App.Startup;

/// <summary>The command line of the game.</summary>
public sealed record AppOptions
{
    public const string Usage =
        "usage: Ninefold [--demo] [--seed N] [--settings PATH] [--window WxH] [--log-pointer] [--log-moves]\n" +
        "                [--screenshot PATH --screenshot-at SECONDS] [--quit-after SECONDS] [--frame-cost]\n" +
        "                [--replay FILE|FOLDER [--verify] [--replay-speed X]]";

    public bool Demo { get; init; }
    public int? Seed { get; init; }
    public string? SettingsPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAt { get; init; } = 2.0;
    public double? QuitAfter { get; init; }
    public bool LogPointer { get; init; }

    /// <summary>Logs every accepted move ("[game] move (1,1)->(0,1) ..."), for window tests and bug reports.</summary>
    public bool LogMoves { get; init; }
    /// <summary>Measure the demo's frame cost through the engine against raw raylib calls, print it and exit.</summary>
    public bool FrameCost { get; init; }
    /// <summary>A replay file to play in the window, or (with <see cref="Verify"/>) a file or folder of them to check headless.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play the replay without a window, print its final hash and exit with a <see cref="ReplayCommand"/> code.</summary>
    public bool Verify { get; init; }

    /// <summary>How much faster than recorded a window replay gives its inputs.</summary>
    public float ReplaySpeed { get; init; } = 1f;

    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new AppOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg.StartsWith("--settings=", StringComparison.Ordinal))
            {
                options = options with { SettingsPath = arg["--settings=".Length..] };
                continue;
            }
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                options = arg switch
                {
                    "--demo" => options with { Demo = true },
                    "--seed" => options with { Seed = int.Parse(Value(), CultureInfo.InvariantCulture) },
                    "--settings" => options with { SettingsPath = Value() },
                    "--screenshot" => options with { ScreenshotPath = Value() },
                    "--screenshot-at" => options with { ScreenshotAt = Seconds(Value(), arg) },
                    "--quit-after" => options with { QuitAfter = Seconds(Value(), arg) },
                    "--log-pointer" => options with { LogPointer = true },
                    "--log-moves" => options with { LogMoves = true },
                    "--frame-cost" => options with { FrameCost = true, Demo = true },
                    "--window" => WithWindow(options, Value()),
                    "--replay" => options with { ReplayPath = Value() },
                    "--verify" => options with { Verify = true },
                    "--replay-speed" => options with { ReplaySpeed = Speed(Value()) },
                    _ => throw new FormatException($"unknown option {arg}"),
                };
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                error = ex.Message;
                return false;
            }
        }
        if (options.Verify && options.ReplayPath is null)
        {
            error = "--verify needs --replay FILE";
            return false;
        }
        return true;
    }

    private static float Speed(string text)
    {
        var value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(value) || value < 0.1f || value > 100f) throw new FormatException($"--replay-speed needs a factor from 0.1 to 100, not {text}");
        return value;
    }

    private static double Seconds(string text, string option)
    {
        var value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(value) || value < 0) throw new FormatException($"{option} needs a number of seconds, not {text}");
        return value;
    }

    private static AppOptions WithWindow(AppOptions options, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 1 || h < 1 || w > 16384 || h > 16384)
            throw new FormatException($"--window needs WIDTHxHEIGHT, not {text}");
        return options with { WindowWidth = w, WindowHeight = h };
    }
}
