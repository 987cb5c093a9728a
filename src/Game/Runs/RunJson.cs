using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>The one JSON shape of saved runs, replays and statistics: camelCase names, enums by name, no indentation.</summary>
public static class RunJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
        // A value missing from a file is a damaged file, not a zero.
        RespectNullableAnnotations = true,
    };
}
