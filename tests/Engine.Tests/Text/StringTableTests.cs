/*
 * Exercises translation files from JSON text to finished sentences. StringTableReader parses one
 * file, LanguageLibrary checks the parsed files against English and offers the languages, and a
 * chosen language then looks up, counts and fills texts. Faults are gathered in a list of problems
 * that the caller passes through each stage, so a test can inspect both the library and what was
 * reported.
 */
using System.Text;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class StringTableTests
{
    private static StringTableReader.Parsed Parse(string json, List<string> problems, string file = "x.json") =>
        StringTableReader.Parse(file, Encoding.UTF8.GetBytes(json), problems);

    /// <summary>
    /// Builds a library without touching the disk. The file name is made from the code inside the
    /// JSON, so name and code agree here; a mismatch can only be tested through
    /// LanguageLibrary.Load.
    /// </summary>
    private static LanguageLibrary Library(List<string> problems, params string[] files)
    {
        // ToList runs the parsing before Build starts, so parse problems enter the list ahead of
        // those Build adds.
        var parsed = files.Select(json => Parse(json, problems)).Select(p => (p.Code + ".json", p)).ToList();
        return LanguageLibrary.Build(parsed, problems);
    }

    /// <summary>
    /// The reference the other languages are compared with. The part after '#' is the plural form;
    /// English needs only "one" and "other".
    /// </summary>
    private const string English = """
        {"language": "en", "name": "English", "strings": {
          "menu.resume": "Resume",
          "hud.coins#one": "{count} coin",
          "hud.coins#other": "{count} coins",
          "hit": "{card} hits you for {damage}."
        }}
        """;

    /// <summary>
    /// Has a "many" form that English lacks, and this must not count as an extra key: the first
    /// test expects no problems.
    /// </summary>
    private const string Spanish = """
        {"language": "es", "name": "Español", "strings": {
          "menu.resume": "Continuar",
          "hud.coins#one": "{count} moneda",
          "hud.coins#other": "{count} monedas",
          "hud.coins#many": "{count} de monedas",
          "hit": "{card} te golpea: {damage}."
        }}
        """;

    [Fact]
    public void Counted_and_filled_texts_follow_the_chosen_language()
    {
        var problems = new List<string>();
        var library = Library(problems, English, Spanish);
        Assert.Empty(problems);
        // No French was loaded, so the choice falls to the system setting, which reduces to "es".
        var es = library.Choose("fr", "es_ES.UTF-8");
        Assert.Equal("1 moneda", es.Count("hud.coins", 1));
        Assert.Equal("12.345 monedas", es.Count("hud.coins", 12345));
        Assert.Equal("1.000.000 de monedas", es.Count("hud.coins", 1_000_000));
        Assert.Equal("Rata te golpea: 2.", es.Format("hit", ("card", "Rata"), ("damage", 2)));
        // With no preference and a setting that names no language, English is the result.
        var en = library.Choose(null, "C");
        Assert.Equal("English", en.Name);
        // The same size of number that takes "many" in Spanish takes "other" in English.
        Assert.Equal("2,000,000 coins", en.Count("hud.coins", 2_000_000));
    }

    [Fact]
    public void A_missing_key_falls_back_to_english_then_shows_itself_and_is_recorded()
    {
        var problems = new List<string>();
        // The German file has one entry only. The gaps are reported as problems, yet the language
        // stays usable.
        var library = Library(problems, English, """{"language": "de", "name": "Deutsch", "strings": {"menu.resume": "Weiter"}}""");
        var de = library.Find("de")!;
        Assert.Contains(problems, p => p.Contains("\"hit\" is missing", StringComparison.Ordinal));
        Assert.Equal("Weiter", de.Get("menu.resume"));
        // Neither plural form exists in German, so the English "other" text is filled with 3.
        Assert.Equal("3 coins", de.Count("hud.coins", 3));
        Assert.Equal("nowhere", de.Get("nowhere"));
        Assert.Contains("nowhere", de.Missing);
    }

    /// <summary>
    /// Each row is a German file with a fault and a fragment of the message it must cause. A file
    /// may cause further messages, as an empty "strings" also lacks the English keys, so the test
    /// looks for one match and not for an exact list.
    /// </summary>
    [Theory]
    [InlineData("""{"language": "de", "name": "Deutsch", "strings": {"menu.resume": "Weiter", "hud.coins#one": "{count} Münze", "hud.coins#other": "{count} Münzen", "hit": "{card} trifft dich."}}""", "\"hit\" has the values {card} but en.json has {card}, {damage}")]
    [InlineData("""{"language": "de", "name": "Deutsch", "strings": {"menu.resume": "Weiter", "hud.coins#one": "{count} Münze", "hud.coins#other": "{count} Münzen", "hit": "{card} {damage}", "extra": "x"}}""", "\"extra\" is not in en.json")]
    [InlineData("""{"language": "de", "name": "Deutsch", "strings": {"menu.resume": "Weiter", "hud.coins#one": "{count} Münze", "hud.coins#few": "{count}", "hud.coins#other": "{count} Münzen", "hit": "{card} {damage}"}}""", "\"few\" is not a plural form")]
    [InlineData("""{"language": "de", "name": "Deutsch", "strings": {"menu.resume": "Weiter {", "hud.coins#one": "{count} Münze", "hud.coins#other": "{count} Münzen", "hit": "{card} {damage}"}}""", "\"menu.resume\": a '{' has no matching '}'")]
    [InlineData("""{"language": "DE", "name": "Deutsch", "strings": {}}""", "must be a lower-case language code")]
    [InlineData("""{"language": "de", "strings": {}}""", "\"name\" must be a non-empty string")]
    [InlineData("""{"language": "de", "name": "Deutsch", "strings": {"menu.resume": 3}}""", "the text must be a string")]
    [InlineData("""[1, 2]""", "must hold one JSON object")]
    [InlineData("""{"language": """, "not valid JSON")]
    public void Translation_faults_are_named_by_file_and_entry(string german, string expected)
    {
        var problems = new List<string>();
        Library(problems, English, german);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_pseudo_language_is_made_from_english_and_loading_checks_file_names()
    {
        using var folder = new Settings.TempFolder();
        File.WriteAllText(folder.File("en.json"), English);
        File.WriteAllText(folder.File("es.json"), Spanish);
        // Spanish content under a French name: the file must be reported once and add no language.
        File.WriteAllText(folder.File("fr.json"), Spanish);
        var problems = new List<string>();
        var library = LanguageLibrary.Load(folder.Path, problems);
        // The pseudo language has no file of its own, yet is listed after the loaded ones.
        Assert.Equal(["en", "es", PseudoText.Code], library.Codes);
        Assert.Single(problems, p => p.StartsWith("fr.json:", StringComparison.Ordinal));
        var pseudo = library.Find(PseudoText.Code)!;
        Assert.NotEqual("Resume", pseudo.Get("menu.resume"));
        // The count is still filled in, so the placeholder survived the accenting.
        Assert.Contains("1", pseudo.Count("hud.coins", 1), StringComparison.Ordinal);
    }
}
