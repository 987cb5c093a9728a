using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ninefold.Content.Records;

/// <summary>The name of a card or effect template; it is looked up once every template is known.</summary>
[JsonConverter(typeof(TemplateNameConverter))]
public readonly record struct TemplateName(string Name);

/// <summary>The name of a part of the card's own scene object ("Counter", "PictureOff"), found when a card is made.</summary>
[JsonConverter(typeof(PartNameConverter))]
public readonly record struct PartName(string Name);

/// <summary>
/// A composed clip as content writes it: the name of one in the clips file, or one written out in place (kept as
/// its JSON and checked and built when references are resolved, with the clips file's own rules).
/// </summary>
[JsonConverter(typeof(ClipEntryConverter))]
public sealed record ClipEntry(string? Name, JsonElement? Inline);

/// <summary>A composed effect as content writes it: effect or card templates by name, each with its delay.</summary>
public sealed record EffectEntry
{
    [JsonInclude]
    public EffectItemEntry[] items { get; internal set; } = [];
}

public sealed record EffectItemEntry
{
    [JsonInclude]
    public TemplateName? template { get; internal set; }
    [JsonInclude]
    public float delay { get; internal set; }
}

internal sealed class TemplateNameConverter : JsonConverter<TemplateName>
{
    public override TemplateName Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        new(reader.GetString() ?? throw new JsonException("a template name is a text"));

    public override void Write(Utf8JsonWriter writer, TemplateName value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.Name);
    }
}

internal sealed class PartNameConverter : JsonConverter<PartName>
{
    public override PartName Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        new(reader.GetString() ?? throw new JsonException("a part name is a text"));

    public override void Write(Utf8JsonWriter writer, PartName value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.Name);
    }
}

internal sealed class ClipEntryConverter : JsonConverter<ClipEntry>
{
    public override ClipEntry Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.String
            ? new ClipEntry(reader.GetString(), null)
            : new ClipEntry(null, JsonElement.ParseValue(ref reader));

    public override void Write(Utf8JsonWriter writer, ClipEntry value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Name is not null) writer.WriteStringValue(value.Name);
        else if (value.Inline is { } inline) inline.WriteTo(writer);
        else writer.WriteNullValue();
    }
}
