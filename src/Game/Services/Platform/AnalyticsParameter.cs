namespace Ninefold.Services.Platform;

/// <summary>One named event parameter: a 64-bit integer or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, long? Number, string? Text)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, value, null);

    public static AnalyticsParameter Of(string name, string value) => new(name, null, value);

    public object Value => Number is { } n ? n : Text ?? string.Empty;
}
