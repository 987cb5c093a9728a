using Tamsk;

namespace Ninefold.Services.Platform;

/// <summary>
/// The platform clients the game's services talk to. The app registers one backed by files in the user's state
/// folder; without one (headless runs, tests) the first lookup registers an in-memory set, so every caller shares
/// the same clients and nothing is written anywhere.
/// </summary>
public sealed class GamePlatform
{
    public GamePlatform(IPlatformServices? services = null, IRemoteConfigClient? remoteConfig = null, IAnalyticsClient? analytics = null,
        ICrashReportClient? crashReports = null, IAdsClient? ads = null)
    {
        Services = services ?? new LocalPlatformServices(null);
        RemoteConfig = remoteConfig ?? new LocalRemoteConfigClient();
        Analytics = analytics ?? new LocalAnalyticsClient();
        CrashReports = crashReports ?? new LocalCrashReportClient();
        Ads = ads ?? new HouseAdsClient();
    }

    public IPlatformServices Services { get; }

    public IRemoteConfigClient RemoteConfig { get; }

    public IAnalyticsClient Analytics { get; }

    public ICrashReportClient CrashReports { get; }

    public IAdsClient Ads { get; }

    /// <summary>
    /// True for the app's own clients: analytics wait until the player has said yes, and house ads until the player
    /// turns them on in the settings. False (the in-memory platform of headless runs and tests) runs both unasked.
    /// </summary>
    public bool RequiresOptIn { get; init; }

    /// <summary>
    /// Clients backed by files in <see cref="PlatformSettings.DataDirectory"/>; the crash reports also take the log's
    /// error lines. Analytics and ads wait for the player's opt-in (<see cref="RequiresOptIn"/>).
    /// </summary>
    public static GamePlatform CreateLocal(PlatformSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var crashReports = new LocalCrashReportClient(settings.CrashReportFile);
        crashReports.HookLog();
        return new GamePlatform(
            new LocalPlatformServices(settings.DataDirectory, settings.Disabled),
            new LocalRemoteConfigClient(settings.RemoteConfigEndpoint),
            new LocalAnalyticsClient(settings.AnalyticsFile, settings.AnalyticsEndpoint),
            crashReports,
            new HouseAdsClient())
        {
            RequiresOptIn = true,
        };
    }

    /// <summary>Writes out what the clients still hold and stops their background work.</summary>
    public void Shutdown()
    {
        foreach (var client in new object[] { Analytics, CrashReports, RemoteConfig, Ads, Services })
            (client as IDisposable)?.Dispose();
    }

    /// <summary>The registered platform; the first lookup without one registers in-memory clients.</summary>
    public static GamePlatform Find()
    {
        try
        {
            return ServiceLocator.Get<GamePlatform>();
        }
        catch (MissingMemberException)
        {
            var platform = new GamePlatform();
            ServiceLocator.Register<GamePlatform>().ToConstant(platform);
            return platform;
        }
    }
}
