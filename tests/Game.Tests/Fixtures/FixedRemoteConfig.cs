/*
 * Answers configuration lookups from a dictionary that the test fills, and falls back to a
 * LocalRemoteConfigClient holding the defaults; fetching and activating finish at once and change
 * nothing.
 */
using Ninefold.Services.Platform;

namespace Game.Tests.Fixtures;

/// <summary>Remote configuration whose server values are set by the test and active at once.</summary>
public sealed class FixedRemoteConfig : IRemoteConfigClient, IDisposable
{
    private readonly LocalRemoteConfigClient defaults = new();
    /// <summary>
    /// Read on each lookup, so a change made during a test takes effect immediately.
    /// </summary>
    public readonly Dictionary<string, object> overrides = new(StringComparer.Ordinal);

    public FetchStatus LastFetchStatus => FetchStatus.Success;

    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> values) => defaults.SetDefaults(values);

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

    public bool Activate() => true;

    public void Dispose() => defaults.Dispose();

    /// <summary>
    /// An int override is widened, so 5 is handed out as a long.
    /// </summary>
    public ConfigValue GetValue(string key) =>
        overrides.TryGetValue(key, out var v) ? new ConfigValue(v is int i ? (long)i : v, ConfigValueSource.Remote) : defaults.GetValue(key);
}
