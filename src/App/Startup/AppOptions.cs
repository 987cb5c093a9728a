using System.CommandLine.Parsing;
using System.Globalization;

namespace App.Startup;

/// <summary>The command line of the game, as typed values (see <see cref="AppCommandLine"/> for the parser).</summary>
public sealed record AppOptions
{
    public bool Demo { get; init; }
    public int? Seed { get; init; }
    public string? SettingsPath { get; init; }

    /// <summary>The content folder named with --content; null means the usual lookup (see <see cref="ContentLocator"/>).</summary>
    public string? ContentPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAt { get; init; } = 2.0;
    public double? QuitAfter { get; init; }
    public bool LogPointer { get; init; }

    /// <summary>Logs every accepted move ("[game] move (1,1)->(0,1) ..."), for window tests and bug reports.</summary>
    public bool LogMoves { get; init; }
    /// <summary>Measure the demo's frame cost through the engine against raw raylib calls, print it and exit.</summary>
    public bool FrameCost { get; init; }

    /// <summary>Lets the native libraries (raylib, GLFW, ALSA) print to the console instead of only to the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>The window size asked for on the command line; null means the remembered size (or the default).</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }

    /// <summary>A replay file to play in the window, or (with <see cref="Verify"/>) a file or folder of them to check headless.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play the replay without a window, print its final hash and exit with a <see cref="ReplayCommand"/> code.</summary>
    public bool Verify { get; init; }

    /// <summary>Play every card of the content headless (<see cref="CardPlayCommand"/>) and exit.</summary>
    public bool PlayCards { get; init; }

    /// <summary>How much faster than recorded a window replay gives its inputs.</summary>
    public float ReplaySpeed { get; init; } = 1f;

    /// <summary>Read the game aloud for this run, whatever the setting says.</summary>
    public bool Speak { get; init; }

    /// <summary>A file (or "-" for standard output) that gets every spoken text as a line.</summary>
    public string? SpeakTo { get; init; }

    /// <summary>The language for this run (<c>--language</c>), ahead of the saved choice and the desktop's.</summary>
    public string? Language { get; init; }

    /// <summary>Reads "WIDTHxHEIGHT"; null when the text is not two whole numbers between 1 and 16384.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = (text ?? string.Empty).Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 1 || h < 1 || w > 16384 || h > 16384)
            return null;
        return (w, h);
    }

    /// <summary>A finite, non-negative number of seconds, or null.</summary>
    public static double? ParseSeconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0
            ? value
            : null;

    internal static string Expects(ArgumentResult result, string what) =>
        $"{OptionName(result)} expects {what}, not '{(result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty)}'";

    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : "the value";
}
