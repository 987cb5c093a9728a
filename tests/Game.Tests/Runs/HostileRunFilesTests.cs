/*
 * Puts pipes, endless devices, oversized files and links where the game expects its saved run,
 * statistics or a replay. For the first two, the game must start, play, move the bad entry aside
 * and write an ordinary file. A bad replay must be refused with its reason. Reads run in a task
 * raced against a delay, so a blocked read fails the test instead of hanging it, and allocation
 * limits show that big inputs are not loaded whole. Plant creates the entries, and the tests
 * return early on Windows, which lacks mkfifo and /dev/zero.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Logging;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Runs;
using Tamsk;

namespace Game.Tests.Runs;

/// <summary>Pipes, devices, huge files and links out of the folder where the game keeps its runs.</summary>
// Alone: one case reads the process-wide count of allocated bytes, which tests running beside it would raise.
[Collection(ProcessWide.Name)]
public class HostileRunFilesTests
{
    /// <summary>
    /// Crosses both files with the four kinds that Plant knows, giving eight cases. The third value
    /// is text that the logged warning must contain.
    /// </summary>
    public static TheoryData<string, string, string> Hostile()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var file in new[] { "run.json", "statistics.json" })
        {
            data.Add(file, "fifo", "named pipe");
            data.Add(file, "zero", "character device");
            data.Add(file, "sparse", "larger than");
            data.Add(file, "system", "outside its folder");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task The_game_starts_at_once_past_a_hostile_run_file_and_sets_it_aside(string file, string kind, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        using var runs = new RunFolder();
        using var elsewhere = new TempDirectory();
        var secret = Path.Combine(elsewhere.Path, "passwd");
        File.WriteAllText(secret, "SECRET system file");
        var path = Path.Combine(runs.Path, file);
        Plant(kind, path, secret);
        using var capture = Log.Capture();
        var clock = Stopwatch.StartNew();
        // Start, play and quit share one synchronous task body, so they stay on one thread and the
        // per-thread allocation count covers them.
        var start = Task.Run(() =>
        {
            // Counted on this thread only: other tests allocate at the same time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            using var game = runs.Start(seed: 4);
            SavedRunTests.Play(game, new CarefulBot(3), 3);
            var keeper = ServiceLocator.Get<RunKeeper>();
            keeper.Quit();
            return (keeper.Statistics.Runs, game.State.round, GC.GetAllocatedBytesForCurrentThread() - before);
        });
        // WhenAny gives back whichever task ends first. If that is the 20-second delay, the game
        // is stuck and the assertion fails without awaiting it.
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))));
        var (statisticsRuns, round, allocated) = await start;

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"{file} {kind}: {clock.Elapsed}");
        // The limit is 400 MiB, well under the 1 GiB length of the sparse file, so reading that
        // file into memory would break it.
        Assert.True(allocated < 400L << 20, $"nothing is read whole ({allocated} bytes allocated)");
        // Statistics start from zero: either the bad file was set aside or, in the run.json cases,
        // there was none.
        Assert.Equal(0, statisticsRuns);
        Assert.True(round >= 1);
        // Exactly one warning may name the path, so a repeated report fails as well as an absent
        // one.
        var warning = Assert.Single(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path, StringComparison.Ordinal));
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains("SECRET", StringComparison.Ordinal));
        // What stood there was moved aside (a link as the link itself), and a proper file was written in its place.
        Assert.Single(Directory.GetFileSystemEntries(runs.Path, file + ".corrupt-*"));
        // LinkTarget is null for a regular file, so a link left in place would fail even if its
        // target exists.
        Assert.True(new FileInfo(path) is { Exists: true, LinkTarget: null }, $"{file} is an ordinary file again");
        Assert.Equal("SECRET system file", File.ReadAllText(secret));
    }

    [Theory]
    [InlineData("run.json")]
    [InlineData("statistics.json")]
    public void A_link_planted_at_the_old_temporary_name_is_not_written_through(string file)
    {
        if (OperatingSystem.IsWindows()) return;
        using var runs = new RunFolder();
        var victim = Path.Combine(runs.Path, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // The link sits at the file's name plus .tmp. A save that opened that name for writing
        // would follow it and overwrite victim.txt.
        File.CreateSymbolicLink(Path.Combine(runs.Path, file + ".tmp"), victim);

        using (var game = runs.Start(seed: 4))
        {
            SavedRunTests.Play(game, new CarefulBot(3), 3);
            ServiceLocator.Get<RunKeeper>().Quit();
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.True(File.Exists(runs.SavedRun) && File.Exists(runs.Statistics));
    }

    public static TheoryData<string, string> HostileReplays => new()
    {
        { "fifo", "named pipe" },
        { "zero", "character device" },
        { "sparse", "larger than" },
        { "long line", "longer than" },
        { "many lines", "more than" },
        { "early input", "input time" },
        { "backwards input", "before the one before it" },
    };

    [Theory]
    [MemberData(nameof(HostileReplays))]
    public async Task A_hostile_replay_is_refused_at_once_with_its_reason(string kind, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        using var runs = new RunFolder();
        var path = Path.Combine(runs.Path, "run-x.jsonl");
        var start = "{\"type\":\"start\",\"format\":1,\"content\":\"c\",\"seed\":1}\n";
        switch (kind)
        {
            case "long line":
                File.WriteAllText(path, start + "{\"type\":\"dealt\",\"hash\":\"" + new string('a', 100_000) + "\"}\n");
                break;
            case "many lines":
                // The start line plus MaxLines further lines make one line more than the limit.
                File.WriteAllText(path, start + string.Concat(Enumerable.Repeat("{\"type\":\"dealt\"}\n", RunFileLimits.Replay.MaxLines)));
                break;
            case "early input":
                // A time far below zero comes first, followed by ordinary ones, so the refusal
                // must come from the first input.
                File.WriteAllText(path, start + Input(-1e9) + Input(1) + Input(2));
                break;
            case "backwards input":
                // Both times are valid alone, but 2 after 5 breaks the rule that input times do
                // not go backwards.
                File.WriteAllText(path, start + Input(5) + Input(2));
                break;
            default:
                Plant(kind, path, "/etc/hostname");
                break;
        }
        var allocated = 0L;
        var read = Task.Run(() =>
        {
            // Counted on this thread only: other tests allocate at the same time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                return ReplayFile.Read(path);
            }
            finally
            {
                // Read is expected to throw, so the count is taken in the finally block. Awaiting
                // the task below makes the value visible to the assertion.
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        });
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        var refused = await Assert.ThrowsAnyAsync<Exception>(() => read);

        // Refusals must be one of these two kinds. Another type, such as running out of memory,
        // fails even if its message fits.
        Assert.True(refused is IOException or FormatException, refused.GetType().Name);
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        Assert.True(allocated < 200L << 20, $"the replay is never held whole ({allocated} bytes allocated)");
    }

    /// <summary>
    /// Builds one input line through the game's own serializer settings, so just the time differs
    /// between the cases.
    /// </summary>
    private static string Input(double t) =>
        "{\"type\":\"input\",\"move\":" + JsonSerializer.Serialize(new ReplayInput { T = t, X = 1, Y = 0, Hash = "0" }, RunJson.ReplayInput) + "}\n";

    /// <summary>
    /// Puts an entry of the given kind at path, first deleting a file that stands there. The
    /// outside path matters for "system" alone, and an unknown kind plants nothing.
    /// </summary>
    private static void Plant(string kind, string path, string outside)
    {
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case "fifo":
                // Nobody writes to this pipe, so simply opening it for reading would block. The
                // wait makes sure it exists before the test goes on.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse":
                // SetLength gives the file a length of 1 GiB without writing that much data.
                using (var file = File.Create(path)) file.SetLength(1L << 30);
                break;
            case "system":
                // A readable file elsewhere, standing for /etc/passwd: its bytes must never reach the log.
                File.CreateSymbolicLink(path, outside);
                break;
        }
    }
}
