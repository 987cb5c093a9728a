using Engine.Platform;
using Ninefold.Runs;

namespace App.Startup;

/// <summary>Where the app keeps runs: the saved run and statistics in the data folder, replays in the state folder.</summary>
public static class RunFolders
{
    /// <summary>Another folder for the saved run and the statistics (tests point it at a temporary folder).</summary>
    public static string DataVariable => GameIdentity.Value.Variable("DATA_DIR");

    /// <summary>Another folder for the replay files.</summary>
    public static string ReplayVariable => GameIdentity.Value.Variable("REPLAY_DIR");

    public static string DataDirectory() => Override(DataVariable) ?? PlatformFolders.DataDirectory();

    public static string ReplayDirectory() => Override(ReplayVariable) ?? Path.Combine(PlatformFolders.StateDirectory(), "replays");

    /// <summary>The settings for normal play: everything kept, the first run on <paramref name="seed"/> when given.</summary>
    public static RunRecordSettings ForPlay(string contentHash, int? seed)
    {
        var data = DataDirectory();
        return new RunRecordSettings
        {
            SavedRunPath = Path.Combine(data, "run.json"),
            StatisticsPath = Path.Combine(data, "statistics.json"),
            ReplayDirectory = ReplayDirectory(),
            ContentHash = contentHash,
            FirstSeed = seed,
            // A seed asked for over a saved run with moves is offered on the resume choice beside it, never forced.
            Resume = true,
            BackgroundSave = true,
        };
    }

    private static string? Override(string variable)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }
}
