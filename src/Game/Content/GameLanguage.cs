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
    /// Reads the language files for <paramref name="content"/>. Every problem (a missing or extra key, a value that
    /// differs from English, an unreadable file) is a content error naming its file and entry.
    /// </summary>
    public static LanguageLibrary Load(string contentDirectory, GameContent content, out List<ContentTexts.Entry> texts)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        ArgumentNullException.ThrowIfNull(content);
        texts = ContentTexts.Of(content);
        var problems = new List<string>();
        var folder = Path.Combine(contentDirectory, Folder);
        var library = Directory.Exists(folder)
            ? LanguageLibrary.Load(folder, problems, ContentTexts.English(texts))
            : LanguageLibrary.Build([], problems, ContentTexts.English(texts));
        var errors = new ContentErrors();
        foreach (var problem in problems)
        {
            // Each problem starts with its file ("de.json: entry \"x\" is missing").
            var colon = problem.IndexOf(':', StringComparison.Ordinal);
            var file = colon > 0 ? problem[..colon] : "?";
            errors.Add(Folder + "/" + file, "language file", "strings", colon > 0 ? problem[(colon + 1)..].Trim() : problem);
        }
        errors.ThrowIfAny();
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
