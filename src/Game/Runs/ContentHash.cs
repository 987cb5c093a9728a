using System.Text;
using System.Text.Json;
using Engine.Files;

namespace Ninefold.Runs;

/// <summary>
/// Names the content a run was played with: FNV-1a over every JSON file of the content folder (its path relative
/// to the folder, with '/' separators, then its values written compactly), in ordinal order of the paths. Comments,
/// spacing, pictures, the art folder's sizing file, the language files and notes are left out: they change how the files
/// read or how a run looks, not how it plays.
/// </summary>
public static class ContentHash
{
    private const string ArtFolder = "art/";

    // Translations: a run played in German deals the same cards as one played in English.
    private const string LanguageFolder = "strings/";

    public static string Of(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var root = Path.GetFullPath(directory);
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
            .Where(f => !f.Relative.StartsWith(ArtFolder, StringComparison.Ordinal) && !f.Relative.StartsWith(LanguageFolder, StringComparison.Ordinal))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        var h = new Fnv64();
        foreach (var (relative, full) in files)
        {
            h.Add(relative);
            var bytes = Canonical(CheckedFile.ReadAllBytes(full, FileLimit.Content, root));
            h.Add(bytes.Length);
            foreach (var b in bytes) h.Add(b);
        }
        return RunStateHash.Text(h.Value);
    }

    private static byte[] Canonical(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer)) document.WriteTo(writer);
            return buffer.ToArray();
        }
        catch (JsonException)
        {
            // The loader has already reported such a file; its raw bytes still name it.
            return bytes;
        }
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
