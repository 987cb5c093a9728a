/*
 * Checks the life of a SettingsStore: typed values set in memory, written by Save, and read back
 * by constructing a second store on the same path. That second store is how most tests prove what
 * reached the disk. Other tests replace the stream factory or the clock to force a failed write or
 * a known time stamp, and the last ones check how the file's path is chosen. The path lies in a
 * temporary folder that belongs to one test case and is removed by Dispose.
 */
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Platform;
using Engine.Settings;

namespace Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case and disposes it afterwards, so cases do not share
    /// a settings file.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly string path;

    public SettingsStoreTests() => path = folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_save_and_reload_with_their_types()
    {
        var store = new SettingsStore(path);
        store.SetInt("TutorialEnabled", 0);
        // Values at the edges of their types: the smallest int, a fraction with no exact binary
        // form, and NaN and infinity, which JSON has no number for.
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetFloat("whole", 2f);
        store.SetString("name", "Gain {0} coins \"quoted\" ünïcode\n");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var reloaded = new SettingsStore(path);
        // The defaults passed to these getters differ from the stored values, so a lost key cannot
        // pass for a successful read.
        Assert.Equal(0, reloaded.GetInt("TutorialEnabled", 1));
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(0.1f, reloaded.GetFloat("volume", 1f));
        Assert.True(float.IsNaN(reloaded.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("inf"));
        // A float with a whole value must come back as a float, not as an int.
        Assert.Equal(2f, reloaded.GetFloat("whole", -1f));
        // The int getter gives its default for "whole", which proves that the type was stored and
        // not guessed from the number 2.
        Assert.Equal(-1, reloaded.GetInt("whole", -1));
        Assert.Equal("Gain {0} coins \"quoted\" ünïcode\n", reloaded.GetString("name"));
        // An empty string is a stored value, not a missing key.
        Assert.True(reloaded.HasKey("empty"));
        Assert.False(reloaded.IsDirty);
        // A successful save must not leave its temporary file behind.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.tmp*"));
    }

    [Fact]
    public void A_getter_returns_its_default_when_the_key_holds_another_type()
    {
        var store = new SettingsStore(path);
        store.SetInt("volume", 1);
        store.SetFloat("ratio", 0.5f);
        store.SetString("text", "3");

        // There is no conversion between types: the int 1 does not become 1.0, and the text "3"
        // does not become 3.
        Assert.Equal(0.75f, store.GetFloat("volume", 0.75f));
        Assert.Equal("none", store.GetString("volume", "none"));
        Assert.Equal(9, store.GetInt("ratio", 9));
        Assert.Equal(9, store.GetInt("text", 9));
        Assert.Equal(1f, store.GetFloat("missing", 1f));

        // Setting another type replaces the key.
        store.SetFloat("volume", 0.25f);
        Assert.Equal(0.25f, store.GetFloat("volume"));
        // A key has one type at a time, so the earlier int under "volume" is gone, not hidden
        // behind the float.
        Assert.Equal(-1, store.GetInt("volume", -1));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = new SettingsStore(path);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        // Foreign text acts as a marker: any write by the store would replace it.
        File.WriteAllText(path, "external");

        // With nothing changed, Save reports success without touching the file.
        Assert.True(store.Save());
        store.SetInt("a", 1); // same value: still clean
        Assert.True(store.Save());
        Assert.Equal("external", File.ReadAllText(path));

        // A different value makes the store dirty, and the next save replaces the foreign text
        // with the full settings.
        store.SetInt("a", 2);
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.Equal(2, new SettingsStore(path).GetInt("a"));
    }

    [Fact]
    public void A_write_failing_midway_leaves_the_old_file_intact_and_no_temp_file()
    {
        // A first store leaves a good file on disk, whose bytes are the reference for the
        // comparison after the failed save.
        var original = new SettingsStore(path);
        original.SetInt("adsFirstSession", 1);
        original.Save();
        var before = File.ReadAllBytes(path);

        // The factory receives the path the store wants to write to and returns a stream that
        // breaks off halfway.
        var store = new SettingsStore(path, p => new FailingStream(p), null);
        store.SetInt("adsFirstSession", 0);
        using var capture = Log.Capture();

        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.tmp*"));
        // The change is still unsaved, so the flag must stay set for a later attempt.
        Assert.True(store.IsDirty);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
        // The old value 1 still loads, so the failed attempt to store 0 did no harm to the file.
        Assert.Equal(1, new SettingsStore(path).GetInt("adsFirstSession"));
    }

    [Fact]
    public void Saving_where_no_folder_can_be_made_returns_false_and_logs_an_error()
    {
        // A file occupies the place where the parent folder would have to be, so creating that
        // folder fails on any system.
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");
        var store = new SettingsStore(Path.Combine(folder.File("blocker"), "settings.json"));
        store.SetFloat("volume", 0f);
        using var capture = Log.Capture();

        Assert.False(store.Save());
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// These files are unusable as a whole, unlike ones with single bad entries: broken or empty
    /// text, a root that is not an object, and a version that is unknown or not a number. The
    /// version 2 row holds a readable "a", which must not be loaded.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"version\": 2, \"ints\": {\"a\": 1}}")]
    [InlineData("{\"version\": \"one\"}")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(path, content);
        var clock = new FixedClock(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
        using var capture = Log.Capture();

        var store = new SettingsStore(path, null, clock);

        var aside = path + ".corrupt-20250102T030405Z";
        Assert.False(store.HasKey("a"));
        // The file is moved, not copied, so the settings path is free for the next save.
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(capture.Contains(LogLevel.Warning, aside));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // Both stores share one fixed time and would therefore choose the same name for the file
        // they set aside.
        var clock = new FixedClock(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
        File.WriteAllText(path, "first");
        _ = new SettingsStore(path, null, clock);
        File.WriteAllText(path, "second");
        _ = new SettingsStore(path, null, clock);

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20250102T030405Z"));
        // The second file gets the suffix "-1" because the plain name is taken.
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20250102T030405Z-1"));
    }

    [Fact]
    public void A_valid_file_written_by_hand_loads()
    {
        // No version is given and "volume" is written as the integer 1. Both are accepted: the
        // section decides the type, and NaN is spelled as a string.
        File.WriteAllText(path, "{\"ints\": {\"TutorialEnabled\": 0}, \"floats\": {\"volume\": 1, \"pan\": \"NaN\"}, \"strings\": {}}");
        var store = new SettingsStore(path);

        Assert.Equal(0, store.GetInt("TutorialEnabled", 1));
        Assert.Equal(1f, store.GetFloat("volume", 0.5f));
        Assert.True(float.IsNaN(store.GetFloat("pan")));
        // A good file stays where it is and is not set aside.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void DeleteAll_then_Save_writes_an_empty_store()
    {
        var store = new SettingsStore(path);
        store.SetFloat("volume", 0f);
        store.SetInt("TutorialEnabled", 0);
        store.SetInt("adsFirstSession", 0);
        store.SetInt("analyticsFirstSession", 0);
        // The values must be on disk first; otherwise the later reload would find nothing even if
        // DeleteAll had no effect on the file.
        store.Save();

        store.DeleteAll();
        Assert.False(store.HasKey("volume"));
        Assert.True(store.Save());

        var reloaded = new SettingsStore(path);
        Assert.Equal(1f, reloaded.GetFloat("volume", 1f));
        Assert.Equal(1, reloaded.GetInt("TutorialEnabled", 1));
        Assert.False(reloaded.HasKey("adsFirstSession"));
        Assert.False(reloaded.HasKey("analyticsFirstSession"));
        // Reading the raw JSON shows that the "ints" section is still written, but empty.
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Empty(json.RootElement.GetProperty("ints").EnumerateObject());
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_marks_the_store_dirty_only_if_it_existed()
    {
        var store = new SettingsStore(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        // Removing an absent key changes nothing, so it must not cause a write.
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);
        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        store.Save();

        var reloaded = new SettingsStore(path);
        Assert.False(reloaded.HasKey("a"));
        Assert.Equal(2, reloaded.GetInt("b"));
    }

    /// <summary>
    /// Blank text counts as not given at both levels: an empty explicit path falls through to the
    /// variable, and a variable of " " falls through to the platform folder.
    /// </summary>
    [Theory]
    [InlineData("/explicit/s.json", "/env/s.json", "/explicit/s.json")]
    [InlineData(null, "/env/s.json", "/env/s.json")]
    [InlineData("", "/env/s.json", "/env/s.json")]
    [InlineData(null, null, "/config/settings.json")]
    [InlineData(null, " ", "/config/settings.json")]
    public void The_path_is_explicit_then_environment_then_platform_folder(string? explicitPath, string? envPath, string expected)
    {
        // Answers for the settings variable alone, so the result does not depend on the
        // environment of the machine.
        string? Env(string name) => name == SettingsStore.PathVariable ? envPath : null;

        Assert.Equal(expected, SettingsStore.ResolveDefaultPath(explicitPath, Env, () => "/config"));
    }

    /// <summary>
    /// Both spellings work and the last one wins, so "/b.json" beats the earlier "/a.json". An
    /// option without a value gives null, and "--settingsx" is not taken for "--settings".
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--settings", "/a.json" }, "/a.json")]
    [InlineData(new[] { "--settings=/b.json", "--fullscreen" }, "/b.json")]
    [InlineData(new[] { "--settings", "/a.json", "--settings=/b.json" }, "/b.json")]
    [InlineData(new[] { "--settings" }, null)]
    [InlineData(new[] { "--settings=" }, null)]
    [InlineData(new[] { "--settingsx=/c.json" }, null)]
    public void The_command_line_option_names_the_settings_file(string[] args, string? expected)
    {
        Assert.Equal(expected, SettingsStore.PathFromCommandLine(args));
    }

    /// <summary>
    /// Internal because DamagedSettingsTests uses it too.
    /// </summary>
    internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>Writes part of the data to the real temp file, then fails like a full disk.</summary>
    private sealed class FailingStream(string path) : FileStream(path, FileMode.CreateNew, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Of 100 bytes, 50 are passed on, so the file is cut off in the middle of its content.
            base.Write(buffer[..(buffer.Length / 2)]);
            // Flushing puts the partial data on disk before the exception, so the store has a real
            // leftover to clean up.
            base.Flush();
            throw new IOException("No space left on device");
        }
    }
}
