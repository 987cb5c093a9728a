using System.Globalization;

namespace App.Startup;

/// <summary>The command line of the game.</summary>
public sealed record AppOptions
{
    public const string Usage =
        "usage: Ninefold [--demo] [--seed N] [--settings PATH] [--window WxH] [--log-pointer]\n" +
        "                [--screenshot PATH --screenshot-at SECONDS] [--quit-after SECONDS]";

    public bool Demo { get; init; }
    public int? Seed { get; init; }
    public string? SettingsPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAt { get; init; } = 2.0;
    public double? QuitAfter { get; init; }
    public bool LogPointer { get; init; }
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
                    "--window" => WithWindow(options, Value()),
                    _ => throw new FormatException($"unknown option {arg}"),
                };
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                error = ex.Message;
                return false;
            }
        }
        return true;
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
