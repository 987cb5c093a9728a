using Engine.Logging;
using Engine.Platform;
using Ninefold.Campaign;
using Ninefold.Preferences;
using Ninefold.Services.Platform;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// Full-screen video advertisements between runs. A request is made only if the remote rules permit; showing one
/// is up to the game, which gets its callback once the advertisement finishes, fails or is skipped. Analytics sees
/// each step; client failures are reported and never reach the game.
/// </summary>
public sealed class AdsManager : GlobalManager, IAdsListener
{
    public const string FirstSessionKey = "adsFirstSession";
    public const string DefaultPlacement = "video";

    /// <summary>Fixed at build time: the id the ad service knows this game by.</summary>
    public const string DefaultGameId = "3920514";

    public string gameId = DefaultGameId;
    public string placement = DefaultPlacement;
    public bool testMode;
    public bool enablePerPlacementLoad = true;
    public Action? callback;
    public int firstSession;
    public int lastAdSeen;
    public bool showEnabled;
    public AnalyticsManager? analyticsManager;
    public ConfigManager? configManager;

    /// <summary>Set by the ad preview of the app: ads are requested and shown whatever the player's setting says.</summary>
    public bool previewing;

    private IAdsClient? client;
    private ICrashReportClient? crashReports;

    private IAdsClient Client => client ??= GamePlatform.Find().Ads;

    private ICrashReportClient CrashReports => crashReports ??= GamePlatform.Find().CrashReports;

    // Reports can arrive before the first frame has filled the fields, so both are also found on first use.
    private AnalyticsManager Analytics => analyticsManager ??= World.Service<AnalyticsManager>();

    private ConfigManager Config => configManager ??= World.Service<ConfigManager>();

    protected override void Start()
    {
        analyticsManager = World.Service<AnalyticsManager>();
        configManager = World.Service<ConfigManager>();
    }

    public void Initialize()
    {
        testMode = PlatformInfo.IsDevelopmentBuild;
        if (Client.IsInitialized) return;
        try
        {
            Client.Initialize(gameId, testMode, enablePerPlacementLoad);
            Client.AddListener(this);
            var settings = GameSettings.Find();
            firstSession = settings.GetInt(FirstSessionKey, 1);
            settings.SetInt(FirstSessionKey, 0);
            settings.Save();
        }
        catch (Exception e)
        {
            CrashReports.RecordException(e);
            Log.Warning($"Could not initialize ads: {e.Message}");
        }
        lastAdSeen = Now();
    }

    /// <summary>
    /// Whether advertisements may be requested and shown at all: on a platform that needs the player's opt-in (the
    /// app), only once the player has turned house ads on in the settings. When allowed, the remote rules decide.
    /// </summary>
    public bool Allowed => previewing || !GamePlatform.Find().RequiresOptIn || PlaySettings.Find().HouseAds;

    /// <summary>Requests an advertisement if the rules allow one now.</summary>
    public void Load() => Load(Now());

    // The rule on a given clock value; the clock itself comes from float seconds, which cannot hit every millisecond.
    internal void Load(int now)
    {
        if (!Allowed) return;
        var enabledKey = firstSession == 1 ? ConfigManager.AdsFirstSessionEnabled : ConfigManager.AdsEnabled;
        var firstLoadKey = firstSession == 1 ? ConfigManager.AdsFirstSessionFirstLoadTime : ConfigManager.AdsFirstLoadTime;
        var config = Config;
        if (!config.GetBool(enabledKey)) return;
        if (config.GetLong(firstLoadKey) >= now) return;
        if (config.GetLong(ConfigManager.AdsCutoffInterval) >= unchecked(now - lastAdSeen)) return;
        try
        {
            Analytics.EventAdsLoadRequest();
            Log.Info("[ads] requesting an advertisement");
            Client.Load(placement);
        }
        catch (Exception e)
        {
            Fail("load", e);
        }
    }

    /// <summary>Shows an advertisement and calls <paramref name="continuation"/> when it is over; the run's first request shows none.</summary>
    public void Show(Action? continuation)
    {
        // With ads turned off the game goes straight on, as after an advertisement.
        if (!Allowed)
        {
            continuation?.Invoke();
            return;
        }
        if (!showEnabled)
        {
            continuation?.Invoke();
            showEnabled = true;
            return;
        }
        callback = continuation;
        try
        {
            Analytics.EventAdsShowRequest();
            Client.Show(placement);
        }
        catch (Exception e)
        {
            Fail("show", e);
        }
    }

    public bool IsReady()
    {
        try
        {
            return Client.IsReady(placement);
        }
        catch (Exception e)
        {
            Fail("check", e);
            return false;
        }
    }

    public void OnAdsReady(string placementId) => Analytics.EventAdsLoadFinish();

    public void OnAdsDidError(string message)
    {
        // Only the event goes out; the client's text is not forwarded.
        Analytics.EventAdsShowError(string.Empty);
        Release();
    }

    public void OnAdsDidStart(string placementId)
    {
        Analytics.EventAdsShowStart();
        Log.Info("[ads] an advertisement started");
        World.Service<AudioManager>().StopLoops();
    }

    public void OnAdsDidFinish(string placementId, ShowResult showResult)
    {
        Analytics.EventAdsShowFinish(showResult);
        Release();
    }

    /// <summary>The clock in whole milliseconds since start, as <see cref="GameTime.Now()"/>.</summary>
    private static int Now() => GameTime.Now();

    private void Release()
    {
        var pending = callback;
        callback = null;
        lastAdSeen = Now();
        pending?.Invoke();
    }

    private void Fail(string what, Exception e)
    {
        Analytics.EventAdsError(e);
        CrashReports.RecordException(e);
        Log.Warning($"Ads {what} failed: {e.Message}");
    }
}
