using System.Text;

namespace Engine.Text;

/// <summary>
/// One language's texts by key. A counted text is stored under its key with a plural suffix ("coins#one",
/// "coins#other"); "{name}" marks a value filled in when the text is asked for. A key this language lacks is taken
/// from its fallback (English), and one missing there too shows as the key itself, so a gap is visible but never fatal.
/// </summary>
public sealed class StringTable
{
    public const char PluralMark = '#';

    private readonly Dictionary<string, string> entries;
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public StringTable(LanguageRules rules, string name, IReadOnlyDictionary<string, string> entries, StringTable? fallback = null)
    {
        Rules = rules ?? throw new ArgumentNullException(nameof(rules));
        Name = name ?? throw new ArgumentNullException(nameof(name));
        ArgumentNullException.ThrowIfNull(entries);
        this.entries = new Dictionary<string, string>(entries, StringComparer.Ordinal);
        Fallback = fallback;
    }

    public LanguageRules Rules { get; }

    public string Code => Rules.Code;

    /// <summary>The language's own name for itself ("Deutsch"), for the settings page.</summary>
    public string Name { get; }

    public StringTable? Fallback { get; }

    /// <summary>Every key this table holds itself, plural forms with their suffix.</summary>
    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>Keys asked for that neither this table nor its fallback holds, for a warning and for tests.</summary>
    public IReadOnlyCollection<string> Missing => missing;

    public bool Has(string key) => entries.ContainsKey(key) || (Fallback?.Has(key) ?? false);

    /// <summary>The text for <paramref name="key"/>, with no values filled in.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var text)) return text;
        if (Fallback is not null && Fallback.TryGet(key, out text)) return text;
        missing.Add(key);
        return key;
    }

    /// <summary>The text for <paramref name="key"/> with each "{name}" replaced by its value.</summary>
    public string Format(string key, params ReadOnlySpan<(string Name, object? Value)> values) => Fill(Get(key), values);

    /// <summary>
    /// The plural form of <paramref name="key"/> that <paramref name="count"/> takes in this language, with
    /// "{count}" written in its number format and the other values filled in. A form the table lacks falls back
    /// to "other".
    /// </summary>
    public string Count(string key, long count, params ReadOnlySpan<(string Name, object? Value)> values)
    {
        ArgumentNullException.ThrowIfNull(key);
        var category = Rules.PluralOf(count);
        var text = FormOf(key, category) ?? FormOf(key, PluralCategory.Other);
        if (text is null)
        {
            missing.Add(key + PluralMark + "other");
            text = key;
        }
        var number = NumberWriting.Format(count, Rules);
        return Fill(text.Replace("{count}", number, StringComparison.Ordinal), values);
    }

    /// <summary>A whole number in this language's format.</summary>
    public string Number(long value) => NumberWriting.Format(value, Rules);

    public static string SuffixOf(PluralCategory category) => category switch
    {
        PluralCategory.One => "one",
        PluralCategory.Many => "many",
        _ => "other",
    };

    private string? FormOf(string key, PluralCategory category)
    {
        var full = key + PluralMark + SuffixOf(category);
        if (entries.TryGetValue(full, out var text)) return text;
        // The fallback's form is chosen by this language's category: English has no "many", so that finds nothing
        // there and the caller falls back to "other".
        return Fallback is not null && Fallback.TryGet(full, out text) ? text : null;
    }

    private bool TryGet(string key, out string text)
    {
        if (entries.TryGetValue(key, out text!)) return true;
        return Fallback is not null && Fallback.TryGet(key, out text);
    }

    private string Fill(string text, ReadOnlySpan<(string Name, object? Value)> values)
    {
        if (values.Length == 0 || text.IndexOf('{', StringComparison.Ordinal) < 0) return text;
        var builder = new StringBuilder(text);
        foreach (var (name, value) in values)
        {
            var shown = value switch
            {
                int i => Number(i),
                long l => Number(l),
                null => string.Empty,
                _ => value.ToString() ?? string.Empty,
            };
            builder.Replace("{" + name + "}", shown);
        }
        return builder.ToString();
    }
}
