namespace Game.Tests.Content;

/// <summary>The repository's content folder, and scratch copies of it that a test may break.</summary>
public sealed class ContentFolder : IDisposable
{
    private ContentFolder(string path, bool owned)
    {
        Path = path;
        Owned = owned;
    }

    public string Path { get; }

    private bool Owned { get; }

    /// <summary>The real content folder, found by walking up from the test binaries.</summary>
    public static string Real()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(candidate, "campaign", "campaign.json"))) return candidate;
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }

    /// <summary>A content fixture of this test folder (its files are laid over a copy of the real content).</summary>
    public static string Fixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "tests", "Game.Tests", "Content", "Fixtures", name);
            if (Directory.Exists(candidate)) return candidate;
        }

        throw new DirectoryNotFoundException($"No content fixture \"{name}\" above {AppContext.BaseDirectory}");
    }

    /// <summary>A copy of the real content with a fixture's files laid over it.</summary>
    public static ContentFolder WithFixture(string name)
    {
        var folder = Copy();
        var fixture = Fixture(name);
        foreach (var file in Directory.GetFiles(fixture, "*", SearchOption.AllDirectories))
            File.Copy(file, System.IO.Path.Combine(folder.Path, System.IO.Path.GetRelativePath(fixture, file)), overwrite: true);
        return folder;
    }

    /// <summary>A throwaway copy of the real content.</summary>
    public static ContentFolder Copy()
    {
        var target = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ninefold-content-" + Guid.NewGuid().ToString("N"));
        var source = Real();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = System.IO.Path.Combine(target, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return new ContentFolder(target, owned: true);
    }

    /// <summary>Replaces exactly one occurrence of <paramref name="find"/> in a content file.</summary>
    public void Replace(string file, string find, string replacement)
    {
        var path = System.IO.Path.Combine(Path, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        if (at < 0 || text.IndexOf(find, at + 1, StringComparison.Ordinal) >= 0)
            throw new InvalidOperationException($"\"{find}\" is not in {file} exactly once");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + find.Length)));
    }

    public void Write(string file, string text)
    {
        var path = System.IO.Path.Combine(Path, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        if (Owned && Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
