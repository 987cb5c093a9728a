/*
 * Turns the bytes of a language file into a code, a name and a dictionary of texts, adding what is
 * wrong to the caller's problem list. Bad JSON, a root that is no object or an unusable "strings"
 * ends the reading early; other faults are noted and reading goes on. A result comes back in each
 * of these cases, possibly partial, so the caller must look at the list to tell whether the file
 * is usable.
 */
using System.Text.Json;

namespace Engine.Text;

/// <summary>
/// Reads a language file: <c>{"language": "de", "name": "Deutsch", "strings": {"key": "text", ...}}</c>. Every
/// problem is reported with the file, the entry and what is wrong, and a file with problems is not used.
/// </summary>
public static class StringTableReader
{
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>
    /// The format itself nests two levels. An array given as a text is a third, which still parses
    /// and is reported under its entry name; nesting beyond the limit is reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public sealed record Parsed(string Code, string Name, IReadOnlyDictionary<string, string> Strings);

    public static Parsed Parse(string file, ReadOnlySpan<byte> bytes, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(problems);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        string code = string.Empty, name = string.Empty;
        JsonDocument document;
        try
        {
            // The document keeps reading from its buffer after this call, which a span cannot
            // back, hence the copy.
            document = JsonDocument.Parse(bytes.ToArray(), Options);
        }
        catch (JsonException e)
        {
            problems.Add($"{file}: not valid JSON ({e.Message})");
            return new Parsed(code, name, strings);
        }
        using (document)
        {
            var root = document.RootElement;
            // TryGetProperty throws on anything but an object, so this test must come before the
            // fields are read.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: the file must hold one JSON object");
                return new Parsed(code, name, strings);
            }
            code = Text(root, "language", file, problems) ?? string.Empty;
            // An empty code was already reported by Text, so it is not reported again here.
            if (code.Length > 0 && LanguageCodes.Primary(code) != code) problems.Add($"{file}: \"language\" must be a lower-case language code, not \"{code}\"");
            name = Text(root, "name", file, problems) ?? string.Empty;
            if (!root.TryGetProperty("strings", out var table) || table.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: \"strings\" must be an object of texts");
                return new Parsed(code, name, strings);
            }
            // The order of the tests matters: TryAdd also does the storing, so a repeated key
            // keeps its first text, and a text with unbalanced braces is in the dictionary by the
            // time it is reported.
            foreach (var entry in table.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    problems.Add($"{file}: entry \"{entry.Name}\": the text must be a string");
                else if (!strings.TryAdd(entry.Name, entry.Value.GetString()!))
                    problems.Add($"{file}: entry \"{entry.Name}\" is given twice");
                else if (!BracesBalanced(entry.Value.GetString()!))
                    problems.Add($"{file}: entry \"{entry.Name}\": a '{{' has no matching '}}'");
            }
        }
        return new Parsed(code, name, strings);
    }

    private static string? Text(JsonElement root, string field, string file, List<string> problems)
    {
        // An absent field, a value of another kind and an empty string all end in the same message
        // and null.
        if (root.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
        problems.Add($"{file}: \"{field}\" must be a non-empty string");
        return null;
    }

    private static bool BracesBalanced(string text)
    {
        var depth = 0;
        foreach (var c in text)
        {
            // Stopping below zero rejects "}{", whose counts alone would match; "{{a}}" passes, as
            // nesting is allowed.
            if (c == '{') depth++;
            else if (c == '}' && --depth < 0) return false;
        }
        return depth == 0;
    }
}
