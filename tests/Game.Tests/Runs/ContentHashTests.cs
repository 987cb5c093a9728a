/*
 * Pins down what the content hash depends on by editing one card file step by step and comparing
 * each result with the first hash.
 */
using Game.Tests.Fixtures;
using Ninefold.Runs;

namespace Game.Tests.Runs;

public class ContentHashTests
{
    [Fact]
    public void The_content_hash_follows_values_and_file_names_but_not_comments_or_spacing()
    {
        using var folder = new TempDirectory();
        var cards = Path.Combine(folder.Path, "cards");
        Directory.CreateDirectory(cards);
        var file = Path.Combine(cards, "a.json");
        File.WriteAllText(file, "{\"name\": \"rat\", \"life\": 2}");
        var reference = ContentHash.Of(folder.Path);

        // Same values, but with a comment, new spacing and a trailing comma, which strict JSON
        // would reject.
        File.WriteAllText(file, "// a rat\n{\n  \"name\": \"rat\",\n  \"life\": 2,\n}\n");
        Assert.Equal(reference, ContentHash.Of(folder.Path));
        File.WriteAllText(Path.Combine(folder.Path, "notes.md"), "not content");
        Assert.Equal(reference, ContentHash.Of(folder.Path));
        // Even a .json file leaves the hash alone when it lies in the art folder.
        Directory.CreateDirectory(Path.Combine(folder.Path, "art"));
        File.WriteAllText(Path.Combine(folder.Path, "art", "sizes.json"), "{\"overlay\": 240}");
        Assert.Equal(reference, ContentHash.Of(folder.Path));

        File.WriteAllText(file, "{\"name\": \"rat\", \"life\": 3}");
        Assert.NotEqual(reference, ContentHash.Of(folder.Path));
        // The first values are put back before the move, so the file name is the one difference
        // from the reference.
        File.WriteAllText(file, "{\"name\": \"rat\", \"life\": 2}");
        File.Move(file, Path.Combine(cards, "b.json"));
        Assert.NotEqual(reference, ContentHash.Of(folder.Path));
    }
}
