/*
 * Plays the game scene twice in one process, first with saves made in the background, then for a
 * quarter as many moves with saves in-line. Run owns the temporary folder and the lists; Play
 * builds a world and taps until its first list holds enough samples; Summary turns a list into one
 * printed line. The folder is deleted even when a pass throws, and figures are printed only after
 * both passes succeed.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Runs;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Benchmarks.Game;

/// <summary>
/// Plays the shipped content headless with runs kept in a temporary folder and reports, per accepted move, the save's
/// cost on the main thread (capture, hash, encoding), the write to disk on the saver thread (temporary file, flush to
/// disk, rename), the whole save done in-line for comparison, and the file's size.
/// </summary>
public static class SaveTiming
{
    public const string Argument = "--save-timing";

    public static void Run(int moves = 2_000)
    {
        Log.Configure(new LogOptions { Console = false, File = false });
        var content = FindContent();
        var folder = Path.Combine(Path.GetTempPath(), "ninefold-save-timing-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var main = new List<double>();
        var disk = new List<double>();
        var sizes = new List<int>();
        var inline = new List<double>();
        try
        {
            Play(content, folder, moves, background: true, main, disk, sizes);
            // This pass times whole frames, so it collects no disk times or sizes. The default
            // 2,000 gives 500 moves here; moves must be at least 4, since 3 / 4 is 0 and Summary
            // can't average an empty list.
            Play(content, folder, moves / 4, background: false, inline, null, null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} saves (shipped content, runs restarted when they end)", main.Count));
        Console.WriteLine(string.Format(inv, "main thread (capture, hash, JSON): {0}", Summary(main)));
        Console.WriteLine(string.Format(inv, "saver thread (temp file, fsync, rename): {0}", Summary(disk)));
        Console.WriteLine(string.Format(inv, "whole move frame with the save written in-line, for comparison: {0}", Summary(inline)));
        sizes.Sort();
        Console.WriteLine(string.Format(inv, "file size: median {0} bytes, max {1} bytes", sizes[sizes.Count / 2], sizes[^1]));
    }

    private static void Play(GameContent content, string folder, int moves, bool background, List<double> main, List<double>? disk, List<int>? sizes)
    {
        var world = new World();
        var settings = new RunRecordSettings
        {
            SavedRunPath = Path.Combine(folder, "run.json"),
            ContentHash = "bench",
            FirstSeed = 5,
            Resume = false,
            BackgroundSave = background,
        };
        Bootstrap.Install(world, GameBootstrapTable.Create());
        // Added before LoadScene, so that the tutorial setting and the run settings are in place
        // when the scene starts.
        world.Scenes.AddStartupHook(() =>
        {
            GameSettings.Find().SetInt(TutorialManager.SettingKey, 0);
            ServiceLocator.Register<RunRecordSettings>().ToConstant(settings);
        });
        world.Scenes.Register(GameSceneBuilder.Describe(content, 5));
        world.Scenes.LoadScene(GameSceneBuilder.SceneName);
        world.Advance(3.1f);
        var manager = ServiceLocator.Get<GameManager>();
        var keeper = ServiceLocator.Get<RunKeeper>();
        var camera = Camera.Main(world)!;
        var directions = new[] { Coord.LEFT, Coord.UP, Coord.RIGHT, Coord.DOWN };
        var turn = 0;
        // Counts recorded samples, not taps: restarts and skipped moves don't bring the end
        // nearer, and main must come in empty.
        while (main.Count < moves)
        {
            var state = manager.gameState!;
            if (state.gameOver)
            {
                manager.Restart();
                world.Advance(1.5f);
                continue;
            }
            var hero = state.hero!.position!.Value;
            Coord target;
            // turn carries over between moves, so the directions go round: turn 5 gives 5 & 3 = 1,
            // UP. Targets off the board are passed over.
            do target = hero + directions[turn++ & 3];
            while (!state.board.IsValidPosition(target));
            var before = keeper.LastSaveTime;
            var clock = Stopwatch.StartNew();
            world.Pointer.Tap(camera.WorldToScreenPoint(manager.cardSlots[target.x, target.y]!.Position));
            world.Step(0.02f);
            // Read before the second step, so the in-line figure covers the tap and the move's own
            // frame only.
            var elapsed = clock.Elapsed;
            world.Step(0.34f);
            // An unchanged LastSaveTime is taken to mean no new save. A move that ends the run
            // isn't counted either, and the next pass restarts it.
            if (keeper.LastSaveTime == before || state.gameOver) continue;
            main.Add(background ? keeper.LastSaveTime.TotalMilliseconds : elapsed.TotalMilliseconds);
            sizes?.Add(keeper.LastSaveBytes);
            disk?.Add(keeper.LastWriteTime().TotalMilliseconds);
        }
        // Run calls Play twice, so each pass shuts down its keeper and resets the bootstrap before
        // the next Install.
        keeper.Quit();
        Bootstrap.ResetState();
    }

    private static string Summary(List<double> ms)
    {
        // Sorting in place lets percentiles be read by index: 2,000 samples give p50 at 1,000, p99
        // at 1,980 and max at 1,999.
        ms.Sort();
        return string.Format(CultureInfo.InvariantCulture, "mean {0:F3} ms, p50 {1:F3} ms, p99 {2:F3} ms, max {3:F3} ms",
            ms.Average(), ms[ms.Count / 2], ms[(int)(ms.Count * 0.99)], ms[^1]);
    }

    private static GameContent FindContent()
    {
        // Climbs towards the root and takes the nearest content folder that holds
        // campaign/campaign.json.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "campaign", "campaign.json"))) return ContentLoader.Load(candidate);
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
