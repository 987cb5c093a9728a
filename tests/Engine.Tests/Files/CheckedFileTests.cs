/*
 * Plants awkward files at a path in a scratch folder and checks that CheckedFile either reads them
 * within a FileLimit or throws FileRefusedException with the right reason. Plant builds each
 * hostile kind, and both readers, ReadAllBytes and ReadLines, must refuse it alike. The remaining
 * tests pin the exact limits, the line splitting and the memory cost of reading lines one at a
 * time.
 */
using System.Diagnostics;
using System.Text;
using Engine.Files;
using Engine.Tests.Settings;

namespace Engine.Tests.Files;

/// <summary>Hostile things at a path the game reads: pipes, devices, links out of the folder, huge files, endless lines.</summary>
public sealed class CheckedFileTests : IDisposable
{
    /// <summary>
    /// Low enough to cross with tiny files: 1000 bytes in all, 5 lines, 100 bytes a line.
    /// </summary>
    private static readonly FileLimit Small = new("test", 1000, MaxLines: 5, MaxLineBytes: 100);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The kinds must match the cases in Plant; an unknown one would plant nothing and the read
    /// would fail as not found.
    /// </summary>
    public static TheoryData<string, FileRefusal> Hostile => new()
    {
        { "fifo", FileRefusal.NotAFile },
        { "zero", FileRefusal.NotAFile },
        { "sparse", FileRefusal.TooLarge },
        { "outside", FileRefusal.LinkOutside },
        { "folder", FileRefusal.NotAFile },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Something_other_than_an_ordinary_file_within_its_folder_is_refused_at_once(string kind, FileRefusal reason)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = folder.File("run.json");
        Plant(kind, path);

        var clock = Stopwatch.StartNew();
        // Opening a pipe without a writer, or reading /dev/zero to its end, would never return.
        // The read therefore runs as a task, and Assert.Same fails if the five-second delay
        // finishes first.
        var read = Task.Run(() => CheckedFile.ReadAllBytes(path, Small));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(5))));
        var refused = await Assert.ThrowsAsync<FileRefusedException>(() => read);

        Assert.Equal(reason, refused.Reason);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{kind}: took {clock.Elapsed}");
        // Read line by line the same file is refused the same way.
        Assert.Equal(reason, Assert.Throws<FileRefusedException>(() => CheckedFile.ReadLines(path, Small).ToList()).Reason);
    }

    [Fact]
    public void A_link_within_the_folder_is_followed_and_a_file_at_the_limit_reads_whole()
    {
        var real = folder.File("real.json");
        File.WriteAllBytes(real, Enumerable.Repeat((byte)'x', 1000).ToArray());
        var path = folder.File("run.json");
        File.CreateSymbolicLink(path, real);

        Assert.Equal(1000, CheckedFile.ReadAllBytes(path, Small).Length);
        // Exactly 1000 bytes was accepted; this byte makes 1001. It is added to the real file, so
        // the size checked must be that of the link's target.
        File.AppendAllText(real, "y");
        Assert.Equal(FileRefusal.TooLarge, Assert.Throws<FileRefusedException>(() => CheckedFile.ReadAllBytes(path, Small)).Reason);
    }

    [Fact]
    public void A_missing_file_is_the_usual_not_found()
    {
        Assert.Throws<FileNotFoundException>(() => CheckedFile.ReadAllBytes(folder.File("none.json"), Small));
    }

    /// <summary>
    /// A newline ends a line rather than starting another, so "a\n\nb\n" gives three lines, not
    /// four. A carriage return before the newline is dropped, and an empty file has no lines.
    /// </summary>
    [Theory]
    [InlineData("a\nb\r\nc", new[] { "a", "b", "c" })]
    [InlineData("a\n\nb\n", new[] { "a", "", "b" })]
    [InlineData("", new string[0])]
    public void Lines_are_cut_at_each_newline(string text, string[] lines)
    {
        var path = folder.File("replay.jsonl");
        File.WriteAllText(path, text);
        Assert.Equal(lines, CheckedFile.ReadLines(path, Small));
    }

    /// <summary>
    /// Six lines of 10 exceed MaxLines, and one line of 101 exceeds MaxLineBytes. The files hold 66
    /// and 102 bytes, far below the 1000 allowed, so only the line limits can refuse them; both
    /// give TooManyLines.
    /// </summary>
    [Theory]
    [InlineData(6, 10)]
    [InlineData(1, 101)]
    public void Too_many_lines_or_one_too_long_is_refused(int lines, int length)
    {
        var path = folder.File("replay.jsonl");
        var text = new StringBuilder();
        for (var i = 0; i < lines; i++) text.Append('x', length).Append('\n');
        File.WriteAllText(path, text.ToString());

        // ToList walks the whole sequence, so a refusal raised midway through the lines surfaces
        // here too.
        var refused = Assert.Throws<FileRefusedException>(() => CheckedFile.ReadLines(path, Small).ToList());

        Assert.Equal(FileRefusal.TooManyLines, refused.Reason);
    }

    [Fact]
    public void Ten_million_short_lines_cost_no_memory_beyond_one_line()
    {
        var path = folder.File("replay.jsonl");
        using (var file = File.Create(path))
        {
            var block = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("{}\n", 100_000)));
            // 100 blocks of 100,000 three-byte lines make ten million lines in 30,000,000 bytes,
            // within the 64 MiB and 20,000,000 lines allowed below.
            for (var i = 0; i < 100; i++) file.Write(block);
        }
        var limit = new FileLimit("replay", 64L << 20, MaxLines: 20_000_000, MaxLineBytes: 1024);
        // This counter covers the current thread only and does not fall when garbage is collected,
        // so the loop must stay on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var count = 0L;
        foreach (var line in CheckedFile.ReadLines(path, limit)) count += line.Length > 0 ? 1 : 0;

        Assert.Equal(10_000_000, count);
        // Each line's own string is allocated and dropped; nothing else grows with the file.
        var perLine = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
        // A two-character string takes about 32 bytes in a 64-bit process, so 64 leaves no room
        // for a second string per line.
        Assert.True(perLine < 64, $"{perLine:0.0} bytes allocated per line");
    }

    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "zero":
                // This is a link out of the folder as well, yet NotAFile is expected: what the
                // target is outranks where it lies.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse":
                // Sets a length of 1 GiB without writing any data.
                using (var file = File.Create(path)) file.SetLength(1L << 30);
                break;
            case "outside":
                File.CreateSymbolicLink(path, "/etc/hostname");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
    }
}
