namespace Ninefold.Services.Platform;

/// <summary>One analytics event as the client received it.</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The parameter's value (a long or a string), or null when the event has none of that name.</summary>
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Name == parameter) is { Name: not null } p ? p.Value : null;
}
