/*
 * Checks that the non-ASCII characters found in the JSON files of a folder tree are gathered into
 * one string without repeats, and that a missing folder gives an empty string instead of an
 * exception.
 */
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public class ContentCharactersTests
{
    [Fact]
    public void Collects_each_non_ascii_character_of_the_json_files_once_and_skips_other_files()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-chars-");
        try
        {
            // One file sits in a subfolder, so the search has to go down the tree; ö and ☠ occur
            // in both files to exercise the removal of repeats between files.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "cards"));
            File.WriteAllText(Path.Combine(dir.FullName, "cards", "a.json"), "{\"title\": \"Köbold — “Fang” ☠\"}");
            File.WriteAllText(Path.Combine(dir.FullName, "b.json"), "{\"title\": \"Ö ö ☠ 🐉\"}");
            File.WriteAllText(Path.Combine(dir.FullName, "notes.md"), "ignored: ß");

            var chars = ContentCharacters.Collect(dir.FullName);

            foreach (var expected in new[] { "ö", "—", "“", "”", "☠", "Ö", "🐉" })
                Assert.Contains(expected, chars, StringComparison.Ordinal);
            Assert.DoesNotContain("ß", chars, StringComparison.Ordinal);
            Assert.DoesNotContain("K", chars, StringComparison.Ordinal);
            // Counting runes and not chars keeps the dragon, which is a surrogate pair in UTF-16,
            // as one character; equal counts mean that nothing repeats.
            Assert.Equal(chars.EnumerateRunes().Count(), chars.EnumerateRunes().Distinct().Count());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_folder_gives_nothing()
    {
        Assert.Equal(string.Empty, ContentCharacters.Collect(Path.Combine(Path.GetTempPath(), "no-such-ninefold-folder")));
    }
}
