/*
 * Loads the shipped content and its language files and checks them against each other, then checks
 * what applying a language does to the loaded content. Each test calls ContentLoader.Load first,
 * because GameLanguage.Load needs the content to collect the texts that must be translated.
 * GameLanguage.Apply then takes that library and those texts and writes the chosen words into the
 * same content object, so the tests read the result from its cards, decks and tutorial. The test
 * that needs a faulty file edits a temporary copy, which is deleted when the test ends.
 */
using Engine.Text;
using Ninefold.Content;

namespace Game.Tests.Content;

/// <summary>The shipped language files against the shipped content, and what choosing a language changes.</summary>
public sealed class LanguageFilesTests
{
    [Fact]
    public void Every_shipped_text_has_a_translation_in_every_language_and_none_is_left_over()
    {
        var content = ContentLoader.Load(ContentFolder.Real());
        var problems = new List<string>();
        var library = GameLanguage.Load(ContentFolder.Real(), content, out var texts, problems);
        // Missing and left-over entries both arrive as problems, so an empty list covers both
        // halves of the test's name.
        Assert.Empty(problems);
        Assert.Equal(["en", "de", "es", PseudoText.Code], library.Codes);
        // Guards the loop below, which would pass without checking anything if no texts were
        // collected.
        Assert.True(texts.Count > 100, $"only {texts.Count} content texts found");
        foreach (var code in new[] { "de", "es" })
        {
            var table = library.Find(code)!;
            foreach (var text in texts)
            {
                Assert.True(table.Keys.Contains(text.Key), $"{code}: {text.Key}");
                Assert.NotEqual(string.Empty, table.Get(text.Key).Trim());
            }
        }
    }

    [Fact]
    public void Choosing_a_language_puts_its_words_into_cards_decks_dialogs_and_the_lesson()
    {
        var content = ContentLoader.Load(ContentFolder.Real());
        var library = GameLanguage.Load(ContentFolder.Real(), content, out var texts);
        // The languages are tried in order: "xx" has no file, "es_ES.UTF-8" is matched to "es",
        // and so "de" is not used.
        var table = GameLanguage.Apply(library, texts, "xx", "es_ES.UTF-8", "de");
        Assert.Equal("es", table.Code);
        Assert.Equal("Rata de cloaca", content.Card("rat").definition.title);
        Assert.Equal("El sótano inundado", content.campaign.decks[0].title);
        Assert.Equal("La vieja Maren", content.campaign.decks[0].dialogs[0].locutor);
        Assert.StartsWith("¡Bienvenida al sótano", content.tutorial!.steps[0].step.popupText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_translation_that_drops_or_adds_a_text_is_named_by_file_and_entry_and_the_text_shows_in_english()
    {
        using var folder = new TempContent();
        var german = Path.Combine(folder.Path, GameLanguage.Folder, "de.json");
        // One replacement makes both faults: the rat's title goes missing and a title for an
        // unknown card appears. If the German line is reworded, nothing is replaced and the two
        // checks on problems fail.
        File.WriteAllText(german, File.ReadAllText(german).Replace("\"card.rat.title\": \"Kanalratte\",", "\"card.gremlin.title\": \"Gremlin\",", StringComparison.Ordinal));
        var content = ContentLoader.Load(folder.Path);
        var problems = new List<string>();
        var library = GameLanguage.Load(folder.Path, content, out var texts, problems);
        Assert.Contains(problems, p => p.StartsWith("strings/de.json", StringComparison.Ordinal) && p.Contains("\"card.rat.title\" is missing", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("strings/de.json", StringComparison.Ordinal) && p.Contains("\"card.gremlin.title\" is not in", StringComparison.Ordinal));
        GameLanguage.Apply(library, texts, "de");
        Assert.Equal("Sewer Rat", content.Card("rat").definition.title);
        // One missing entry does not cost the rest of the file: the slime still gets its German
        // title.
        Assert.Equal("Kellerschleim", content.Card("slime").definition.title);
    }

    /// <summary>A copy of the shipped content in a temporary folder, for tests that damage a file.</summary>
    private sealed class TempContent : IDisposable
    {
        public TempContent()
        {
            // System.IO.Path is spelled out because the Path property hides the class name in
            // here.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ninefold-language-" + Guid.NewGuid().ToString("N"));
            Copy(ContentFolder.Real(), Path);
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);

        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from)) Copy(dir, System.IO.Path.Combine(to, System.IO.Path.GetFileName(dir)));
        }
    }
}
