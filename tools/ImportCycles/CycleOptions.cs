using System.Globalization;

namespace ImportCycles;

/// <summary>What the command line asked for: the folder to read and the limits to hold it to.</summary>
internal sealed class CycleOptions
{
    /// <summary>Folders of the game's play core; a cycle through one of them and a presentation folder is a fault.</summary>
    public static readonly string[] CoreFolders = ["Board", "Cards", "Campaign", "Runs"];

    /// <summary>Folders that draw, sound or serve; the core must not depend on them in a loop.</summary>
    public static readonly string[] PresentationFolders = ["UI", "Services", "Scenes"];

    public string Root { get; private set; } = "src/Game";

    /// <summary>The largest strongly connected set allowed, in files; null when not limited.</summary>
    public int? MaxCycle { get; private set; }

    public bool NoCoreToPresentation { get; private set; }

    /// <summary>Print the verdict but exit 0 even when a limit is exceeded (for CI before the refactor lands).</summary>
    public bool ReportOnly { get; private set; }

    /// <summary>Also print each edge of the largest set that leads from a core file to a presentation file.</summary>
    public bool ShowEdges { get; private set; }

    public const string Usage =
        "usage: import-cycles [--root DIR] [--max-cycle N] [--no-core-to-presentation] [--report-only] [--show-edges]";

    /// <summary>Reads the arguments; returns null with <paramref name="error"/> set when they do not make sense.</summary>
    public static CycleOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CycleOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--root" when i + 1 < args.Count:
                    options.Root = args[++i];
                    break;
                case "--max-cycle" when i + 1 < args.Count:
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var max) || max < 1)
                    {
                        error = $"--max-cycle wants a whole number of files of at least 1, not '{args[i]}'";
                        return null;
                    }
                    options.MaxCycle = max;
                    break;
                case "--no-core-to-presentation":
                    options.NoCoreToPresentation = true;
                    break;
                case "--report-only":
                    options.ReportOnly = true;
                    break;
                case "--show-edges":
                    options.ShowEdges = true;
                    break;
                default:
                    error = $"unknown or incomplete argument '{args[i]}'";
                    return null;
            }
        }
        return options;
    }
}
