/*
 * Checks that a crash report leads back to the run it came from. A game with a local crash client
 * plays three moves, an error is logged, and the report's context is compared with the live
 * RunKeeper and with the replay on disk.
 */
using System.Text.Json;
using Engine.Logging;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Runs;
using Ninefold.Services.Platform;
using Tamsk;

namespace Game.Tests.Runs;

public class CrashContextTests
{
    [Fact]
    public void A_crash_report_names_the_runs_replay_file_and_its_state_hash_at_the_time()
    {
        using var runs = new RunFolder();
        using var folder = new TempDirectory();
        var file = Path.Combine(folder.Path, "crash.jsonl");
        using var crash = new LocalCrashReportClient(file);
        crash.HookLog();
        var settings = runs.Settings(seed: 6);
        // The settings and the platform are registered in the setup callback so that the game
        // starts with this crash client and replay folder.
        using (var game = GameHarness.Start(RunFolder.Shipped, 6, setup: () =>
        {
            ServiceLocator.Register<RunRecordSettings>().ToConstant(settings);
            ServiceLocator.Register<GamePlatform>().ToConstant(new GamePlatform(crashReports: crash));
        }))
        {
            SavedRunTests.Play(game, new CarefulBot(6), 3);
            var keeper = ServiceLocator.Get<RunKeeper>();
            Log.Error("something broke");
            // The report file is read after Flush has confirmed the write, and its last line is
            // the newest report.
            Assert.True(crash.Flush(TimeSpan.FromSeconds(5)));
            using var report = JsonDocument.Parse(File.ReadAllLines(file)[^1]);
            Assert.Equal(keeper.ReplayPath, report.RootElement.GetProperty(RunKeeper.ReplayContextKey).GetString());
            Assert.Equal(keeper.Hash(), report.RootElement.GetProperty(RunKeeper.HashContextKey).GetString());
            Assert.True(File.Exists(keeper.ReplayPath), "the replay named in the report exists");
            // The run is still open here, so this also shows that the replay file has kept up with
            // the live state.
            Assert.Equal(keeper.Hash(), ReplayFile.Read(keeper.ReplayPath!).FinalHash);
        }
    }
}
