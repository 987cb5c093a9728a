using System.Diagnostics;
using System.Globalization;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Runs;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Benchmarks.Game;

/// <summary>
/// What one save costs 20 moves into a run and 20,000 moves into it, written the whole-file way (every input in the
/// saved run, as format 1 did) and the journal way (the new inputs appended, the state written), side by side on the
/// same disk. Each figure is the median of 200 saves made at that length, from capture to the flushed rename; the
/// inputs before that length are laid down in one go (a real run of 20,000 moves would end long before).
/// </summary>
public static class SaveGrowth
{
    public const string Argument = "--save-growth";

    private const int Samples = 200;

    public static void Run()
    {
        Log.Configure(new LogOptions { Console = false, File = false });
        var folder = Path.Combine(Path.GetTempPath(), "ninefold-save-growth-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            var state = LiveState();
            var inv = CultureInfo.InvariantCulture;
            foreach (var moves in new[] { 20, 20_000 })
            {
                var whole = Measure(folder, state, moves, journal: false);
                var appended = Measure(folder, state, moves, journal: true);
                Console.WriteLine(string.Format(inv, "{0,6} moves: whole file {1}; journal {2}", moves, whole, appended));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Measure(string folder, GameStateManager state, int moves, bool journal)
    {
        var path = Path.Combine(folder, journal ? "journal-run.json" : "whole-run.json");
        var inputs = new List<ReplayInput>();
        for (var n = 0; n < moves - 1; n++) inputs.Add(Input(n));
        using var writer = new SaveWriter(path, background: false);
        if (journal) writer.Write(Run(state, []), InputLines.Of(inputs, 0), inputs.Count, newJournal: true);
        var times = new List<double>();
        var main = new List<double>();
        var bytes = 0;
        for (var i = 0; i < Samples; i++)
        {
            inputs.Add(Input(inputs.Count));
            var clock = Stopwatch.StartNew();
            if (journal)
            {
                var run = Run(state, []);
                var lines = InputLines.Of(inputs, inputs.Count - 1);
                main.Add(clock.Elapsed.TotalMilliseconds);
                writer.Write(run, lines, 1, newJournal: false);
            }
            else
            {
                var run = Run(state, inputs);
                run.Format = SavedRun.InlineInputsFormat;
                var content = SavedRunStore.Serialize(run);
                main.Add(clock.Elapsed.TotalMilliseconds);
                writer.Write(content);
            }
            times.Add(clock.Elapsed.TotalMilliseconds);
            bytes = writer.LastBytes;
            // Keep the length where it was measured: the sample input is taken back off.
            inputs.RemoveAt(inputs.Count - 1);
        }
        if (writer.Failures > 0) throw new IOException($"{writer.Failures} saves failed");
        times.Sort();
        main.Sort();
        return string.Format(CultureInfo.InvariantCulture, "{0:F3} ms a save ({1:F3} ms before the disk), {2} bytes written", times[Samples / 2], main[Samples / 2], bytes);
    }

    private static SavedRun Run(GameStateManager state, List<ReplayInput> inputs)
    {
        var snapshot = RunCapture.Of(state, GameRandom.Shared);
        return new SavedRun { Content = "bench", Seed = 5, Hash = RunStateHash.Text(RunStateHash.Of(snapshot)), State = snapshot, Inputs = inputs };
    }

    private static ReplayInput Input(int n) => new() { T = n * 0.8, X = n % 3, Y = n / 3 % 3, Hash = "0123456789abcdef" };

    // A dealt board of the shipped content, so the state written is the size the game writes.
    private static GameStateManager LiveState()
    {
        var world = new World();
        Bootstrap.Install(world, GameBootstrapTable.Create());
        world.Scenes.AddStartupHook(() => GameSettings.Find().SetInt(TutorialManager.SettingKey, 0));
        world.Scenes.Register(GameSceneBuilder.Describe(FindContent(), 5));
        world.Scenes.LoadScene(GameSceneBuilder.SceneName);
        world.Advance(3.1f);
        return ServiceLocator.Get<GameManager>().gameState!;
    }

    private static GameContent FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "campaign", "campaign.json"))) return ContentLoader.Load(candidate);
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
