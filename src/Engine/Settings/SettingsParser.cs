using System.Globalization;
using System.Text.Json;

namespace Engine.Settings;

/// <summary>
/// Reads the settings file's JSON. A file that is not a JSON object of the known version cannot be read at all
/// (<see cref="FormatException"/> or <see cref="JsonException"/>); within a readable file, each entry that is wrong
/// (wrong type, unknown section, a key seen before) is skipped and described in <c>problems</c>, and every other
/// entry is kept.
/// </summary>
internal static class SettingsParser
{
    public const int FormatVersion = 1;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    public static void Parse(ReadOnlyMemory<byte> bytes, Dictionary<string, object> into, List<string> problems)
    {
        // A byte-order mark is how some editors start a UTF-8 file; it carries no meaning.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        using var document = JsonDocument.Parse(bytes, Options);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        // A later version may give the same keys another meaning, so it is not read in part.
        if (root.TryGetProperty("version", out var version) && (!version.TryGetInt32(out var number) || number != FormatVersion))
            throw new FormatException($"unsupported version {version}");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    break;
                case "ints":
                    ReadSection(section, into, problems, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : null);
                    break;
                case "floats":
                    ReadSection(section, into, problems, ReadFloat);
                    break;
                case "strings":
                    ReadSection(section, into, problems, e => e.ValueKind == JsonValueKind.String ? e.GetString() : null);
                    break;
                default:
                    problems.Add($"unknown section '{section.Name}' skipped");
                    break;
            }
        }
    }

    private static void ReadSection(JsonProperty section, Dictionary<string, object> into, List<string> problems, Func<JsonElement, object?> read)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"section '{section.Name}' is not an object; skipped");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (read(entry.Value) is not { } value)
                problems.Add($"'{entry.Name}' in '{section.Name}' has an unusable value {Shorten(entry.Value)}; dropped");
            // A key listed twice has no single meaning: the first one stays, as the game wrote it.
            else if (!into.TryAdd(entry.Name, value))
                problems.Add($"'{entry.Name}' in '{section.Name}' appears again; the later one is dropped");
        }
    }

    private static object? ReadFloat(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetSingle(out var v) => v,
        // Non-finite values are written as text, JSON having no form for them.
        JsonValueKind.String when float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) => v,
        _ => null,
    };

    private static string Shorten(JsonElement element)
    {
        var text = element.GetRawText();
        return text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
    }
}
