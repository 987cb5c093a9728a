/*
 * Checks one translation against the reference in three passes and gathers the findings as lines
 * of text instead of throwing, so one run lists them all in pass order. The first pass walks the
 * reference for missing entries and differing placeholders, the second looks for surplus keys, and
 * the third checks the plural suffixes of the translation alone. An empty list means nothing was
 * found.
 */
using System.Text.RegularExpressions;

namespace Engine.Text;

/// <summary>
/// Compares translations with the reference language: every key there, no key of its own, the same placeholders
/// in each text, and every counted text with its "other" form.
/// </summary>
public static partial class StringTableChecks
{
    /// <summary>
    /// Only word characters count as a name: "{count}" is found, while "{}" and "{a-b}" are ignored
    /// by the comparison.
    /// </summary>
    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Placeholder();

    public static List<string> Compare(string referenceFile, IReadOnlyDictionary<string, string> reference, string file, IReadOnlyDictionary<string, string> translation)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(translation);
        var problems = new List<string>();
        foreach (var (key, text) in reference)
        {
            if (!translation.TryGetValue(key, out var translated))
            {
                // A plural form that only some languages use ("many") is optional; "one" and "other" are not.
                if (!key.EndsWith(StringTable.PluralMark + "many", StringComparison.Ordinal))
                    problems.Add($"{file}: entry \"{key}\" is missing (it is in {referenceFile})");
                continue;
            }
            var wanted = Names(text);
            var found = Names(translated);
            // Sets are compared, so a translation may reorder or repeat placeholders: "{a} of {b}"
            // matches "{b}: {a}, {a}".
            if (!wanted.SetEquals(found))
                problems.Add($"{file}: entry \"{key}\" has the values {{{string.Join("}, {", found.Order(StringComparer.Ordinal))}}} but {referenceFile} has {{{string.Join("}, {", wanted.Order(StringComparer.Ordinal))}}}");
        }
        foreach (var key in translation.Keys)
        {
            if (reference.ContainsKey(key)) continue;
            // A "many" form is no surplus when the reference counts the same text: "coins#many"
            // passes if the reference has "coins#other".
            if (key.EndsWith(StringTable.PluralMark + "many", StringComparison.Ordinal) && reference.ContainsKey(BaseOf(key) + StringTable.PluralMark + "other")) continue;
            problems.Add($"{file}: entry \"{key}\" is not in {referenceFile}");
        }
        foreach (var key in translation.Keys)
        {
            // The split is at the first mark, so "a#b#one" gives the form "b#one" and is reported.
            var mark = key.IndexOf(StringTable.PluralMark, StringComparison.Ordinal);
            if (mark < 0) continue;
            var form = key[(mark + 1)..];
            if (form is not ("one" or "other" or "many")) problems.Add($"{file}: entry \"{key}\": \"{form}\" is not a plural form (one, other, many)");
            else if (!translation.ContainsKey(key[..mark] + StringTable.PluralMark + "other")) problems.Add($"{file}: entry \"{key[..mark]}\" has no \"other\" form");
        }
        return problems;
    }

    /// <summary>
    /// The key must contain the mark; without one the index is -1 and the slice throws. The caller
    /// tests the suffix first.
    /// </summary>
    private static string BaseOf(string key) => key[..key.IndexOf(StringTable.PluralMark, StringComparison.Ordinal)];

    private static HashSet<string> Names(string text)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in Placeholder().Matches(text)) names.Add(m.Groups[1].Value);
        return names;
    }
}
