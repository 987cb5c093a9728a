/*
 * Checks that SettingsStore copes with damaged or hostile input on loading and with values it
 * cannot write on saving. The tests place a file, an oversized file or a named pipe at the path,
 * construct a store, which loads at once, and then look at the values, the captured log and the
 * files left in the folder. Partly bad files keep their good entries, while an oversized one is
 * set aside and the store starts empty. Two further tests cover a failing save and the folder
 * flush.
 */
using System.Diagnostics;
using System.Text;
using Engine.Files;
using Engine.Logging;
using Engine.Settings;

namespace Engine.Tests.Settings;

/// <summary>Settings files that are partly wrong, too big or not files at all, and values that cannot be written.</summary>
public sealed class DamagedSettingsTests : IDisposable
{
    /// <summary>
    /// Fixes the time stamp in the names of files set aside: this instant becomes
    /// "20250102T030405Z".
    /// </summary>
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
    /// <summary>
    /// Created anew for each test case along with the class instance, so files from one row cannot
    /// be seen by the next.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly string path;

    public DamagedSettingsTests() => path = folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The number is the count of expected warnings. A key that appears twice, in one section or
    /// across two, counts as one bad entry and its first value wins, so "good" stays 7. A section
    /// of the wrong type or an unknown section also counts once.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"a\": \"text\", \"good\": 7}}", 1)]
    [InlineData("{\"ints\": {\"a\": 1.5, \"good\": 7}}", 1)]
    [InlineData("{\"ints\": {\"good\": 7}, \"floats\": {\"good\": 2}}", 1)]
    [InlineData("{\"ints\": {\"good\": 7, \"good\": 2}}", 1)]
    [InlineData("{\"ints\": {\"good\": 7}, \"floats\": []}", 1)]
    [InlineData("{\"ints\": {\"good\": 7}, \"strings\": {\"a\": null, \"b\": 3}}", 2)]
    [InlineData("{\"ints\": {\"good\": 7}, \"future\": {}}", 1)]
    public void One_bad_entry_is_dropped_with_a_warning_and_every_good_value_stays(string content, int bad)
    {
        File.WriteAllText(path, content);
        using var capture = Log.Capture();

        var store = new SettingsStore(path, null, new SettingsStoreTests.FixedClock(Now));

        Assert.Equal(7, store.GetInt("good"));
        Assert.False(store.HasKey("a"));
        // Keeping the damaged file logs a further warning containing "copied to", which is left
        // out so that the count covers bad entries alone.
        var dropped = capture.Lines.Count(l => l.Level == LogLevel.Warning && !l.Message.Contains("copied to", StringComparison.Ordinal));
        Assert.Equal(bad, dropped);
        // The file as it was is kept beside; the next save writes it again without the bad entries.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-20250102T030405Z"));
        Assert.True(store.Save());
        var again = new SettingsStore(path);
        Assert.Equal(7, again.GetInt("good"));
        Assert.False(File.Exists(path + ".corrupt-20250102T030405Z-1"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // This encoding makes WriteAllText put the bytes EF BB BF in front of the JSON; the next
        // line confirms that the first one is really there.
        File.WriteAllText(path, "{\"version\":1,\"ints\":{\"TutorialEnabled\":0},\"floats\":{\"volume\":0}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);
        using var capture = Log.Capture();

        var store = new SettingsStore(path);

        // The stored zeros differ from the default of 1, so a file that was silently rejected
        // would show up here.
        Assert.Equal(0, store.GetInt("TutorialEnabled", 1));
        Assert.Equal(0f, store.GetFloat("volume", 1f));
        Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_moved_aside_unread()
    {
        var big = new StringBuilder("{\"strings\": {\"a\": \"");
        // The filler alone reaches the limit, so the JSON around it pushes the file over. The
        // content is otherwise valid, which leaves size as the reason for refusal.
        big.Append('x', SettingsFileReader.MaxBytes);
        big.Append("\"}}");
        File.WriteAllText(path, big.ToString());
        using var capture = Log.Capture();

        var store = new SettingsStore(path, null, new SettingsStoreTests.FixedClock(Now));

        Assert.False(store.HasKey("a"));
        Assert.True(File.Exists(path + ".corrupt-20250102T030405Z"));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pipe_at_the_settings_path_is_not_waited_on()
    {
        // The test needs the Unix mkfifo command, so on Windows it returns early and passes
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        Assert.Equal(FileRefusal.NotAFile, Assert.Throws<FileRefusedException>(() => CheckedFile.ReadAllBytes(path, FileLimit.Settings)).Reason);
        using var capture = Log.Capture();

        // Opening a pipe for reading waits for a writer; the store must not.
        var load = Task.Run(() => new SettingsStore(path));
        // If the load blocked on the pipe, the delay would finish first and the assertion would
        // fail after five seconds instead of hanging the run.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(5))));

        var store = await load;
        Assert.False(store.HasKey("volume"));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a regular file", StringComparison.Ordinal));
        // A save puts an ordinary file in the pipe's place.
        store.SetInt("TutorialEnabled", 0);
        Assert.True(store.Save());
        Assert.Equal(0, new SettingsStore(path).GetInt("TutorialEnabled", 1));
    }

    [Fact]
    public void A_value_that_cannot_be_written_makes_Save_return_false_instead_of_throwing()
    {
        var store = new SettingsStore(path);
        store.SetInt("TutorialEnabled", 0);
        // Past the JSON writer's longest token (about 166 million characters), writing the value throws.
        store.SetString("name", new string('x', 170_000_000));
        using var capture = Log.Capture();

        Assert.False(store.Save());

        // The store stays dirty so that a later save tries again, and the small value set first
        // does not reach the disk on its own.
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(path));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void The_folder_of_a_saved_file_can_be_flushed()
    {
        // On Unix the folder is opened and synced after the rename; on Windows this is a no-op.
        Assert.True(AtomicWriter.SyncFolder(folder.Path));
        // On Unix a missing folder must give false. On Windows the second operand is false, so the
        // assertion holds whatever SyncFolder returns.
        Assert.False(AtomicWriter.SyncFolder(folder.File("missing")) && !OperatingSystem.IsWindows());
    }
}
