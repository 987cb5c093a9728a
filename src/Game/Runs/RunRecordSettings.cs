using Tamsk;

namespace Ninefold.Runs;

/// <summary>
/// Where the game keeps runs and what identifies its content, handed in by the app (tests and replays make their
/// own). Without it runs are kept in memory only: nothing is saved, resumed, replayed or counted on disk.
/// </summary>
public sealed record RunRecordSettings
{
    /// <summary>The saved-run file; null keeps no saved run.</summary>
    public string? SavedRunPath { get; init; }

    /// <summary>The statistics file; null keeps no statistics.</summary>
    public string? StatisticsPath { get; init; }

    /// <summary>Folder of the replay files, the newest <see cref="KeepReplays"/> kept; null writes none.</summary>
    public string? ReplayDirectory { get; init; }

    public int KeepReplays { get; init; } = 20;

    /// <summary>Identifies the content the runs were played with; a saved run of other content is not resumed.</summary>
    public string ContentHash { get; init; } = string.Empty;

    /// <summary>The first run's seed; later runs take theirs from a generator seeded with it. Null: a fresh seed.</summary>
    public int? FirstSeed { get; init; }

    /// <summary>Offer to resume a saved run at start.</summary>
    public bool Resume { get; init; } = true;

    /// <summary>Write the saved run on a worker thread, so a slow disk never holds a frame.</summary>
    public bool BackgroundSave { get; init; }

    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;

    /// <summary>The registered settings, or in-memory ones when nothing was registered.</summary>
    public static RunRecordSettings Find()
    {
        try
        {
            return ServiceLocator.Get<RunRecordSettings>();
        }
        catch (MissingMemberException)
        {
            return new RunRecordSettings();
        }
    }
}
