using Ninefold.Services.Platform;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// Values that can be changed remotely without a release: hands the client its defaults, fetches the server's
/// values and activates them, and reads them typed. Today only the advertising rules are read.
/// </summary>
public sealed class ConfigManager : GlobalManager
{
    public const string AdsFirstSessionEnabled = "adsFirstSessionEnabled";
    public const string AdsFirstSessionFirstLoadTime = "adsFirstSessionFirstLoadTime";
    public const string AdsEnabled = "adsEnabled";
    public const string AdsFirstLoadTime = "adsFirstLoadTime";
    public const string AdsCutoffInterval = "adsCutoffInterval";

    public bool initialized;

    private IRemoteConfigClient? client;

    private IRemoteConfigClient Client => client ??= GamePlatform.Find().RemoteConfig;

    /// <summary>The defaults in the order they are handed over; times are 32-bit milliseconds.</summary>
    public static OrderedDictionary<string, object> Defaults() => new(StringComparer.Ordinal)
    {
        [AdsFirstSessionEnabled] = true,
        [AdsFirstSessionFirstLoadTime] = 1800000,
        [AdsEnabled] = true,
        [AdsFirstLoadTime] = 60000,
        [AdsCutoffInterval] = 60000,
    };

    public void Initialize()
    {
        initialized = true;
        Client.SetDefaults(Defaults());
        Reload();
    }

    public void Reload()
    {
        var c = Client;
        // Activation is the whole completion step, so it may run on whichever thread finished the fetch.
        _ = c.FetchAsync(TimeSpan.Zero).ContinueWith(_ => c.Activate(), TaskScheduler.Default);
    }

    public bool GetBool(string name) => Get(name).BooleanValue;

    public long GetLong(string name) => Get(name).LongValue;

    public double GetDouble(string name) => Get(name).DoubleValue;

    public string GetString(string name) => Get(name).StringValue;

    public ConfigValue Get(string name)
    {
        if (!initialized) Initialize();
        return Client.GetValue(name);
    }
}
