namespace Ninefold.Services.Platform;

/// <summary>The remote-configuration client: defaults, a fetch from the server, activation and typed reads.</summary>
public interface IRemoteConfigClient
{
    void SetDefaults(IEnumerable<KeyValuePair<string, object>> values);

    /// <summary>Fetches the server's values; completes (never faults) when the fetch has succeeded or failed.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values current; false when there was nothing new to activate.</summary>
    bool Activate();

    ConfigValue GetValue(string key);

    FetchStatus LastFetchStatus { get; }
}
