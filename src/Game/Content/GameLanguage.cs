using Engine.Logging;
using Engine.Text;

namespace Ninefold.Content;

/// <summary>
/// The language the game is played in: the language files of the content's "strings" folder, checked against the
/// content's own texts, and the choice among them (this run's option, then the saved setting, then the desktop's).
/// </summary>
public static class GameLanguage
{
    /// <summary>The settings key of the player's choice: a language code, or absent for the desktop's language.</summary>
    public const string SettingKey = "language";

    public const string Folder = "strings";

    /// <summary>
    /// Reads the language files for <paramref name="content"/>. What does not match the content (a text a language
    /// lacks, a key no text has, values that differ from English, an unreadable file) goes to
    /// <paramref name="problems"/>, each naming its file and entry: a missing text shows in English, an extra one is
    /// never shown, so the game still starts. The shipped files are held to none at all by a test.
    /// </summary>
    public static LanguageLibrary Load(string contentDirectory, GameContent content, out List<ContentTexts.Entry> texts, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(problems);
        texts = ContentTexts.Of(content);
        var found = new List<string>();
        var folder = Path.Combine(contentDirectory, Folder);
        var library = Directory.Exists(folder)
            ? LanguageLibrary.Load(folder, found, ContentTexts.English(texts))
            : LanguageLibrary.Build([], found, ContentTexts.English(texts));
        foreach (var problem in found) problems.Add(Folder + "/" + problem);
        return library;
    }

    /// <summary>As the other overload, with every problem written to the log as a warning (at most a few, then a count).</summary>
    public static LanguageLibrary Load(string contentDirectory, GameContent content, out List<ContentTexts.Entry> texts)
    {
        var problems = new List<string>();
        var library = Load(contentDirectory, content, out texts, problems);
        const int Shown = 5;
        for (var i = 0; i < Math.Min(Shown, problems.Count); i++) Log.Warning("[app] language files: " + problems[i]);
        if (problems.Count > Shown) Log.Warning($"[app] language files: {problems.Count - Shown} more problems");
        return library;
    }

    /// <summary>Puts the chosen language's words into the content and says which it is.</summary>
    public static StringTable Apply(LanguageLibrary library, List<ContentTexts.Entry> texts, params ReadOnlySpan<string?> preferences)
    {
        ArgumentNullException.ThrowIfNull(library);
        var table = library.Choose(preferences);
        ContentTexts.Translate(texts, table);
        Log.Info($"[app] language: {table.Code} ({table.Name})");
        return table;
    }

    /// <summary>The desktop's language from the usual environment variables.</summary>
    public static string? Desktop() => LanguageCodes.FromEnvironment(Environment.GetEnvironmentVariable);
}
