namespace Ninefold.Services.Platform;

/// <summary>The analytics client: events by name with ordered parameters, dropped while collection is off.</summary>
public interface IAnalyticsClient
{
    void SetCollectionEnabled(bool enabled);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
