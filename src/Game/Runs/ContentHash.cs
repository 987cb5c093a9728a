using System.Text;

/// <summary>
/// Names the content a run was played with: FNV-1a over every JSON file of the content folder (its path relative
/// to the folder, with '/' separators, then its bytes), in ordinal order of the paths. Pictures and notes are left
/// out: they change how a run looks, not how it plays.
/// </summary>
public static class ContentHash
{
    public static string Of(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var root = Path.GetFullPath(directory);
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        var h = new Fnv64();
        foreach (var (relative, full) in files)
        {
            h.Add(relative);
            var bytes = File.ReadAllBytes(full);
            h.Add(bytes.Length);
            foreach (var b in bytes) h.Add(b);
        }
        return RunStateHash.Text(h.Value);
    }

    /// <summary>The hash as written in saved runs and replays, for content built in code (tests).</summary>
    public static string OfText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var h = new Fnv64();
        foreach (var b in Encoding.UTF8.GetBytes(text)) h.Add(b);
        return RunStateHash.Text(h.Value);
    }
}
