using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ninefold.Runs;

/// <summary>The one JSON shape of saved runs, replays and statistics: camelCase names, enums by name, no indentation.</summary>
public static class RunJson
{
    /// <summary>
    /// The compile-time generated serializers of <see cref="RunJsonContext"/>: reading and writing these files then
    /// needs no reflection and no code generated at run time, which the game would otherwise compile at every start.
    /// </summary>
    public static readonly JsonSerializerOptions Options = RunJsonContext.Default.Options;

    // The same serializers by type: calls through these need no lookup by options, which a build compiled ahead
    // of time could not check.
    public static JsonTypeInfo<SavedRun> SavedRun => RunJsonContext.Default.SavedRun;

    public static JsonTypeInfo<RunStatistics> Statistics => RunJsonContext.Default.RunStatistics;

    public static JsonTypeInfo<ReplayLine> ReplayLine => RunJsonContext.Default.ReplayLine;

    /// <summary>One line of the saved run's input journal.</summary>
    public static JsonTypeInfo<ReplayInput> ReplayInput => RunJsonContext.Default.ReplayInput;
}

// A value missing from a file is a damaged file, not a zero: hence RespectNullableAnnotations.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SavedRun))]
[JsonSerializable(typeof(RunStatistics))]
[JsonSerializable(typeof(ReplayLine))]
[JsonSerializable(typeof(ReplayInput))]
internal sealed partial class RunJsonContext : JsonSerializerContext;
