using System.Text.Json.Serialization;

namespace Ninefold.Content.Records;

/// <summary>
/// The generated readers of the content records: no reflection at run time, so the trimmed native build reads
/// them as the tests do. Member names are matched exactly, as the content files spell them; enums are written by name.
/// </summary>
[JsonSourceGenerationOptions(
    AllowOutOfOrderMetadataProperties = true,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(BehaviorRecord))]
[JsonSerializable(typeof(GoalRecord))]
public sealed partial class ContentRecordContext : JsonSerializerContext;
