/*
 * Runs AtomicWriter against a real scratch folder. A write goes to a fresh temporary file named
 * from the path, TempMarker and a varying ending, then takes the target's place; RemoveStale
 * clears leftovers by age. The optional third argument of Write opens the temporary stream, which
 * lets a test record its name or hand back a stream that fails.
 */
using Engine.Files;
using Engine.Tests.Settings;

namespace Engine.Tests.Files;

public sealed class AtomicWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(".tmp")]
    [InlineData("")]
    public void A_link_planted_at_the_old_temporary_name_or_at_the_file_itself_is_never_written_through(string suffix)
    {
        if (OperatingSystem.IsWindows()) return;
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        var path = folder.File("run.json");
        // The empty suffix puts the link at run.json itself, the other one beside it; writing
        // through either would overwrite victim.txt.
        File.CreateSymbolicLink(path + suffix, victim);

        AtomicWriter.Write(path, "new save"u8);

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("new save", File.ReadAllText(path));
        // LinkTarget is null for an ordinary file, so a link at the path was replaced rather than
        // followed.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Empty(Directory.GetFiles(folder.Path, "run.json" + AtomicWriter.TempMarker + "*"));
    }

    [Fact]
    public void Each_write_takes_a_new_temporary_name_and_a_failed_one_leaves_none()
    {
        var path = folder.File("statistics.json");
        var names = new List<string>();
        AtomicWriter.Write(path, "one"u8, p => { names.Add(p); return new FileStream(p, FileMode.CreateNew); });
        AtomicWriter.Write(path, "two"u8, p => { names.Add(p); return new FileStream(p, FileMode.CreateNew); });
        // Failing creates its file before it throws, so there is a real temporary file to clean
        // up, and the earlier "two" must survive.
        Assert.Throws<IOException>(() => AtomicWriter.Write(path, "three"u8, p => { names.Add(p); return new Failing(p); }));

        Assert.Equal(3, names.Distinct().Count());
        Assert.All(names, n => Assert.StartsWith(path + AtomicWriter.TempMarker, n, StringComparison.Ordinal));
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Leftovers_of_killed_writes_are_removed_once_old_and_young_ones_are_left()
    {
        var path = folder.File("run.json");
        var old = path + AtomicWriter.TempMarker + "0123456789ab";
        var young = path + AtomicWriter.TempMarker + "ba9876543210";
        File.WriteAllText(old, "half");
        // Age is judged by the last write time: an hour exceeds the one-minute limit passed below,
        // while the young file stays under it.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(young, "in flight");
        File.WriteAllText(path + ".corrupt-20250101T000000Z", "kept aside");

        Assert.Equal(1, AtomicWriter.RemoveStale(path, TimeSpan.FromMinutes(1)));

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(young));
        Assert.True(File.Exists(path + ".corrupt-20250101T000000Z"));
    }

    private sealed class Failing(string path) : FileStream(path, FileMode.CreateNew)
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
