using Engine.Files;

namespace Engine.Text;

/// <summary>
/// Every language the game ships, read from one folder of language files (one per language, named by its code),
/// with English as the reference that the others fall back to, and the pseudo-language made from English.
/// </summary>
public sealed class LanguageLibrary
{
    public const string Reference = "en";

    private static readonly FileLimit LanguageFile = FileLimit.Content with { MaxBytes = StringTableReader.MaxBytes };

    private readonly Dictionary<string, StringTable> tables = new(StringComparer.Ordinal);

    private LanguageLibrary()
    {
    }

    /// <summary>The shipped languages' codes, English first, the pseudo-language last.</summary>
    public IReadOnlyList<string> Codes { get; private set; } = [];

    public StringTable English => tables[Reference];

    public StringTable? Find(string? code) => LanguageCodes.Primary(code) is { } primary ? tables.GetValueOrDefault(primary) : null;

    /// <summary>
    /// The language to play in: the first of <paramref name="preferences"/> (a one-run choice, the saved setting,
    /// the desktop's language) that is shipped; English when none is.
    /// </summary>
    public StringTable Choose(params ReadOnlySpan<string?> preferences)
    {
        foreach (var code in preferences)
            if (Find(code) is { } table) return table;
        return English;
    }

    /// <summary>
    /// Reads every "*.json" file of <paramref name="folder"/>. Problems (an unreadable file, a bad entry, a key that
    /// differs from English) are added to <paramref name="problems"/>, each naming its file and entry.
    /// </summary>
    public static LanguageLibrary Load(string folder, List<string> problems) => Load(folder, problems, null);

    /// <summary>
    /// As <see cref="Load(string, List{string})"/>, with <paramref name="moreEnglish"/> (texts that live elsewhere, such
    /// as the content files' own words) joining the English table, so that every translation must cover them too.
    /// </summary>
    public static LanguageLibrary Load(string folder, List<string> problems, IReadOnlyDictionary<string, string>? moreEnglish)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(problems);
        var parsed = new List<(string File, StringTableReader.Parsed Table)>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            byte[] bytes;
            try
            {
                // The one checked reader: an ordinary file of at most the language file limit, never a pipe or a
                // link out of the folder.
                bytes = CheckedFile.ReadAllBytes(path, LanguageFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{file}: cannot be read ({e.Message})");
                continue;
            }
            var before = problems.Count;
            var table = StringTableReader.Parse(file, bytes, problems);
            if (problems.Count > before) continue;
            if (Path.GetFileNameWithoutExtension(file) != table.Code)
            {
                problems.Add($"{file}: \"language\" is \"{table.Code}\", but the file must be named after it ({table.Code}.json)");
                continue;
            }
            parsed.Add((file, table));
        }
        return Build(parsed, problems, moreEnglish);
    }

    /// <summary>A library from tables already in memory (tests, tools); the same checks as <see cref="Load"/>.</summary>
    public static LanguageLibrary Build(IReadOnlyList<(string File, StringTableReader.Parsed Table)> parsed, List<string> problems,
        IReadOnlyDictionary<string, string>? moreEnglish = null)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        ArgumentNullException.ThrowIfNull(problems);
        var library = new LanguageLibrary();
        var reference = parsed.FirstOrDefault(p => p.Table.Code == Reference);
        if (reference.Table is null)
        {
            problems.Add($"{Reference}.json: the reference language is missing");
            var empty = new StringTable(LanguageRules.English, "English", new Dictionary<string, string>());
            library.tables[Reference] = empty;
            library.Codes = [Reference];
            return library;
        }
        var englishTexts = new Dictionary<string, string>(reference.Table.Strings, StringComparer.Ordinal);
        foreach (var (key, text) in moreEnglish ?? new Dictionary<string, string>())
            if (!englishTexts.TryAdd(key, text)) problems.Add($"{reference.File}: entry \"{key}\" is also a text of the content; the content's own words are its English");
        reference = (reference.File, reference.Table with { Strings = englishTexts });
        var english = new StringTable(LanguageRules.English, reference.Table.Name, reference.Table.Strings);
        library.tables[Reference] = english;
        var codes = new List<string> { Reference };
        foreach (var (file, table) in parsed)
        {
            if (table.Code == Reference) continue;
            problems.AddRange(StringTableChecks.Compare(reference.File, reference.Table.Strings, file, table.Strings));
            library.tables[table.Code] = new StringTable(LanguageRules.For(table.Code), table.Name, table.Strings, english);
            codes.Add(table.Code);
        }
        var pseudo = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in reference.Table.Strings) pseudo[key] = PseudoText.Of(text);
        library.tables[PseudoText.Code] = new StringTable(LanguageRules.Pseudo, PseudoText.Of("Pseudo"), pseudo, english);
        codes.Add(PseudoText.Code);
        library.Codes = codes;
        return library;
    }
}
