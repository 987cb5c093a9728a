using System.Text;
using Engine.Files;

namespace Engine.Desktop.Assets;

/// <summary>
/// Every non-ASCII character written in the content's JSON files, so the font atlas has a glyph for each text
/// the game can show (titles, descriptions, dialogs, goals).
/// </summary>
public static class ContentCharacters
{
    public static string Collect(string contentDirectory)
    {
        var seen = new SortedSet<Rune>();
        if (!Directory.Exists(contentDirectory)) return string.Empty;
        foreach (var file in Directory.EnumerateFiles(contentDirectory, "*.json", SearchOption.AllDirectories))
        {
            string text;
            try
            {
                text = CheckedFile.ReadAllText(file, FileLimit.Content, contentDirectory);
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > 126 && !Rune.IsControl(rune)) seen.Add(rune);
        }
        var result = new StringBuilder();
        foreach (var rune in seen) result.Append(rune.ToString());
        return result.ToString();
    }
}
