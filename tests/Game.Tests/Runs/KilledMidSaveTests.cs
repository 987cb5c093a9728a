using System.Diagnostics;
using Engine.Mathematics;
using Game.Tests.Fixtures;
using Ninefold.Runs;

namespace Game.Tests.Runs;

public class KilledMidSaveTests
{
    private const int Kills = 32;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_run_or_the_new_one()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "run.json");
        var random = new GameRandom(20261223);
        var lastSeen = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var acknowledged = RunAndKill(path, TimeSpan.FromMilliseconds(random.Range(2, 60)));
            if (!File.Exists(path))
            {
                Assert.True(lastSeen == 0 && acknowledged == 0, $"kill {kill}: the saved run vanished after save {acknowledged}");
                continue;
            }
            // The saved run and the part of its journal it names, checked against each other.
            var run = SavedRunStore.ReadFile(path)!;
            Assert.Equal(run.Hash, RunStateHash.Text(RunStateHash.Of(run.State)));
            // On disk: the last save the child reported, or the one it was finishing when it died.
            Assert.InRange(run.State.Coins, acknowledged, acknowledged + 1);
            Assert.Equal(run.State.Coins, run.Inputs.Count);
            lastSeen = run.State.Coins;
        }
        Assert.True(lastSeen > 0, "the child never saved before it was killed");
    }

    // Starts the child, waits until it has saved at least once and then a random moment more, and kills it (SIGKILL).
    private static int RunAndKill(string path, TimeSpan after)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        var acknowledged = 0;
        // Output lines arrive on another thread while this one waits, hence a concurrent queue.
        // The null that marks the end of the output fails to parse and is ignored.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<int>();
        child.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var n)) lines.Enqueue(n);
        };
        child.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (lines.IsEmpty && clock.Elapsed < TimeSpan.FromSeconds(20) && !child.HasExited) Thread.Sleep(1);
        Thread.Sleep(after);
        child.Kill();
        // Without a timeout, this call also waits until the redirected output has been handled, so
        // the maximum below includes the last number the child managed to print.
        child.WaitForExit();
        foreach (var n in lines) acknowledged = Math.Max(acknowledged, n);
        return acknowledged;
    }

    private static string ChildPath()
    {
        // The child is built beside this project, in the same configuration.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // The framework folder is spelled out here, so it has to change together with the
            // child project's target framework.
            var candidate = Path.Combine(dir.FullName, "tests", "SaveChild", "bin", configuration, "net10.0", "SaveChild.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("SaveChild.dll was not built");
    }
}
