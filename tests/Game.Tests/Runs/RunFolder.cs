/*
 * Gives the run tests a temporary folder with fixed file names and starts harnesses whose run
 * settings point into it. Several harnesses can be started one after another over the same
 * RunFolder, which is how a test quits a game and resumes it. Disposing the RunFolder disposes the
 * temporary folder, so games should be closed first.
 */
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Content;
using Ninefold.Runs;
using Tamsk;

namespace Game.Tests.Runs;

/// <summary>A temp folder for saved runs, statistics and replays, and games started over it.</summary>
public sealed class RunFolder : IDisposable
{
    private static GameContent? shipped;
    private readonly TempDirectory folder = new();

    public string Path => folder.Path;
    public string SavedRun => System.IO.Path.Combine(Path, "run.json");
    public string Statistics => System.IO.Path.Combine(Path, "statistics.json");
    public string Replays => System.IO.Path.Combine(Path, "replays");

    /// <summary>The shipped content, loaded once: it has every kind of card a saved run must carry.</summary>
    public static GameContent Shipped => shipped ??= ContentLoader.Load(ContentFolder.Real());

    public static string ShippedHash { get; } = ContentHash.Of(ContentFolder.Real());

    /// <summary>
    /// Without a contentHash the settings carry the hash of the shipped content.
    /// </summary>
    public RunRecordSettings Settings(string? contentHash = null, int? seed = null, bool resume = true) => new()
    {
        SavedRunPath = SavedRun,
        StatisticsPath = Statistics,
        ReplayDirectory = Replays,
        ContentHash = contentHash ?? ShippedHash,
        FirstSeed = seed,
        Resume = resume,
    };

    public GameHarness Start(int seed, RunRecordSettings? settings = null, GameContent? content = null, bool tutorial = false)
    {
        // Given settings are used as they are, so Start(1, Settings(seed: 4242)) hands 1 to the
        // harness while FirstSeed stays 4242.
        var chosen = settings ?? Settings(seed: seed);
        return GameHarness.Start(content ?? Shipped, seed, tutorial: tutorial, setup: () => ServiceLocator.Register<RunRecordSettings>().ToConstant(chosen));
    }

    public void Dispose() => folder.Dispose();
}
