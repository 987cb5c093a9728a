/*
 * Checks when AdsManager asks its client for an ad, when it shows one, and how it hands control
 * back to the game. Setup joins a recording client, a fixed remote config and a services world,
 * and tests then write the manager's fields to place it in a chosen session or moment. Time is
 * moved by advancing the world, and the recording client's reports are made by calling its
 * Listener by hand. The house ad tests use HouseAdsClient instead, with an overlay that counts
 * down and can be skipped.
 */
using System.Numerics;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Fixtures;
using Ninefold.Campaign;
using Ninefold.Preferences;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Tamsk;

namespace Game.Tests.Services;

public class AdsTests
{
    /// <summary>
    /// Analytics is initialised before the ads, so ad events are collected from the start. The
    /// manager's Initialize sets lastAdSeen itself, which is why tests that need a given value
    /// assign it after construction.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        public readonly RecordingAdsClient client = new();
        public readonly FixedRemoteConfig config = new();
        public readonly ServicesWorld w;
        public readonly AdsManager ads;

        public Setup(bool optIn = false)
        {
            w = new ServicesWorld(new GamePlatform(remoteConfig: config, ads: client) { RequiresOptIn = optIn });
            w.LoadFirst();
            ServiceLocator.Get<AnalyticsManager>().Initialize();
            ads = ServiceLocator.Get<AdsManager>();
            ads.Initialize();
        }

        public string[] Events() => [.. w.EventNames().Where(n => n != "marn_session_start")];

        public void Dispose()
        {
            w.Dispose();
            config.Dispose();
        }
    }

    // first session, server values, last ad seen, now, requested.
    public static TheoryData<int, string, int, int, bool> Rules => new()
    {
        { 0, "", 1000, 60000, false },
        { 0, "", 1000, 61000, false },
        { 0, "", 1000, 61001, true },
        { 0, "", 100000, 160000, false },
        { 0, "", 100000, 160001, true },
        { 0, "adsEnabled=false", 0, 10_000_000, false },
        { 0, "adsFirstSessionEnabled=false", 0, 10_000_000, true },
        { 1, "", 0, 1_800_000, false },
        { 1, "", 0, 1_800_001, true },
        { 1, "", 1_790_000, 1_800_001, false },
        { 1, "adsFirstSessionEnabled=false", 0, 10_000_000, false },
        { 1, "adsEnabled=false", 0, 1_800_001, true },
        { 1, "adsFirstSessionFirstLoadTime=0;adsCutoffInterval=0", 0, 1, true },
        { 0, "adsFirstLoadTime=5000;adsCutoffInterval=2000", 4000, 6001, true },
        { 0, "adsFirstLoadTime=5000;adsCutoffInterval=2000", 4000, 6000, false },
    };

    /// <summary>
    /// The limits are strict. With firstSession 0 and the last ad at 1000 the default wait is
    /// 60000, so 61000 is refused and 61001 accepted. With firstSession 1 the clock must pass
    /// 1800000 and the wait still applies: a last ad at 1790000 is only 10001 before 1800001, so
    /// nothing is requested. The value 1 reads the adsFirstSession switches and 0 the plain ones,
    /// while adsCutoffInterval serves both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void A_request_needs_the_rule_enabled_the_first_load_time_passed_and_the_cutoff_since_the_last_ad(
        int firstSession, string overrides, int lastAdSeen, int now, bool requested)
    {
        using var s = new Setup();
        // Each key=value pair becomes a bool when it parses as one and a long otherwise, so
        // adsFirstLoadTime=5000;adsCutoffInterval=2000 gives two long entries. With no pairs the
        // defaults stand.
        foreach (var pair in overrides.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            s.config.overrides[key] = bool.TryParse(value, out var b) ? b : long.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        s.ads.firstSession = firstSession;
        s.ads.lastAdSeen = lastAdSeen;
        s.ads.Load(now);
        Assert.Equal(requested ? ["load video"] : Array.Empty<string>(), s.client.calls);
        Assert.Equal(requested ? ["marn_ads_load_request"] : Array.Empty<string>(), s.Events());
    }

    [Fact]
    public void On_the_app_platform_no_ad_is_requested_or_shown_until_the_setting_turns_them_on()
    {
        using var s = new Setup(optIn: true);
        // With this flag and a time of 10,000,000 the timing rules would allow a request, so only
        // the setting can be what holds it back.
        s.ads.firstSession = 0;
        var continued = 0;
        s.ads.Load(10_000_000);
        s.ads.Show(() => continued++);
        s.ads.Show(() => continued++);
        Assert.Equal(2, continued);
        Assert.Empty(s.client.calls);

        // Turned on, the rules and the first-show rule apply as everywhere else.
        PlaySettings.Find().HouseAds = true;
        s.ads.Load(10_000_000);
        // The two shows made while ads were off continued at once but did not count as the first
        // show. This one still gets that pass, and only the next reaches the client.
        s.ads.Show(() => continued++);
        Assert.Equal(3, continued);
        s.ads.Show(() => continued++);
        Assert.Equal(["load video", "show video"], s.client.calls);
        Assert.Equal(3, continued);
        s.client.Listener!.OnAdsDidFinish("video", ShowResult.Finished);
        Assert.Equal(4, continued);
    }

    [Fact]
    public void Load_reads_the_clock_in_whole_milliseconds()
    {
        using var s = new Setup();
        s.ads.firstSession = 0;
        s.ads.lastAdSeen = 1000;
        // With a clock that starts at zero, 60.5 s is 59500 ms after the last ad, short of the
        // 60000 wait. Another 0.6 s makes it 60100.
        s.w.Advance(60.5f);
        s.ads.Load();
        Assert.Empty(s.client.calls);
        s.w.Advance(0.6f);
        s.ads.Load();
        Assert.Equal(["load video"], s.client.calls);
    }

    [Theory]
    [InlineData("finish", ShowResult.Finished)]
    [InlineData("finish", ShowResult.Skipped)]
    [InlineData("finish", ShowResult.Failed)]
    [InlineData("error", ShowResult.Failed)]
    public void The_first_show_continues_at_once_and_later_shows_continue_on_the_clients_report(string report, ShowResult result)
    {
        // The first Show runs the continuation itself, sends no event and sets showEnabled. From
        // then on the continuation waits in callback until the client reports an error or a
        // finish, whatever its result.
        using var s = new Setup();
        var continued = 0;
        s.ads.Show(() => continued++);
        Assert.Equal(1, continued);
        Assert.Empty(s.client.calls);
        Assert.True(s.ads.showEnabled);

        s.w.Advance(2f);
        s.ads.Show(() => continued++);
        Assert.Equal(["show video"], s.client.calls);
        Assert.Equal(1, continued);
        s.client.Listener!.OnAdsDidStart("video");
        s.w.Advance(1f);
        if (report == "finish") s.client.Listener.OnAdsDidFinish("video", result);
        else s.client.Listener.OnAdsDidError("network down");
        Assert.Equal(2, continued);
        Assert.Null(s.ads.callback);
        // The moment of the report becomes lastAdSeen, so the wait for the next ad counts from the
        // end of this one.
        Assert.Equal(GameTime.Now(), s.ads.lastAdSeen);
        var last = report == "finish" ? "marn_ads_show_finish" : "marn_ads_show_error";
        Assert.Equal(["marn_ads_show_request", "marn_ads_show_start", last], s.Events());
        if (report == "error") Assert.Equal(string.Empty, s.w.Analytics.Recent[^1]["message"]);

        // A report with nothing pending only sends its event.
        s.client.Listener.OnAdsDidFinish("video", ShowResult.Finished);
        Assert.Equal(2, continued);
    }

    [Fact]
    public void A_newer_show_replaces_the_pending_continuation()
    {
        using var s = new Setup();
        // Skips the pass given to the first show, so both calls leave a continuation pending.
        s.ads.showEnabled = true;
        var calls = new List<string>();
        s.ads.Show(() => calls.Add("first"));
        s.ads.Show(() => calls.Add("second"));
        s.client.Listener!.OnAdsDidFinish("video", ShowResult.Finished);
        Assert.Equal(["second"], calls);
    }

    [Theory]
    [InlineData("show")]
    [InlineData("load")]
    [InlineData("ready")]
    public void Client_failures_are_reported_and_never_reach_the_game(string what)
    {
        using var s = new Setup();
        // throwFor picks the client call that throws, and the switch below makes the manager call
        // that leads to it. The session and last ad values let Load(10_000_000) through the rules,
        // so the client is really reached.
        s.client.throwFor = what;
        s.client.throwOn = new InvalidOperationException("client broke");
        s.ads.showEnabled = true;
        s.ads.firstSession = 0;
        s.ads.lastAdSeen = 0;
        var continued = false;
        using var log = Log.Capture();
        switch (what)
        {
            case "show": s.ads.Show(() => continued = true); break;
            case "load": s.ads.Load(10_000_000); break;
            default: Assert.False(s.ads.IsReady()); break;
        }
        // One failure is reported three ways: an analytics event, a crash report and a warning in
        // the log.
        Assert.Equal("marn_ads_error", s.w.Analytics.Recent[^1].Name);
        Assert.Equal("client broke", s.w.Analytics.Recent[^1]["message"]);
        Assert.Contains(s.w.CrashReports.Recent, r => r.Message == "client broke");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("client broke", StringComparison.Ordinal));
        Assert.False(continued);
    }

    [Fact]
    public void A_second_initialise_after_the_client_is_up_changes_nothing()
    {
        using var s = new Setup();
        // The clock is moved on so that a second write of lastAdSeen would show.
        s.w.Advance(3f);
        var (first, seen) = (s.ads.firstSession, s.ads.lastAdSeen);
        s.ads.Initialize();
        Assert.Equal((first, seen), (s.ads.firstSession, s.ads.lastAdSeen));
        Assert.Equal(1, s.client.initializeCount);
    }

    [Fact]
    public void A_client_that_fails_to_initialise_is_recorded_and_the_clock_still_starts()
    {
        var client = new RecordingAdsClient { throwFor = "initialize", throwOn = new InvalidOperationException("no sdk") };
        // Starting at 2 s keeps the expected lastAdSeen apart from a field left at zero.
        using var w = new ServicesWorld(new GamePlatform(ads: client), startAt: 2f);
        w.LoadFirst();
        var ads = ServiceLocator.Get<AdsManager>();
        ads.Initialize();
        Assert.Equal(GameTime.Now(), ads.lastAdSeen);
        Assert.Contains(w.CrashReports.Recent, r => r.Message == "no sdk");
        Assert.True(w.Settings.GetInt(AdsManager.FirstSessionKey, 1) == 1, "the first-run flag is not used up by a failed start");
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Failed)]
    public void The_house_ad_blocks_the_board_counts_down_and_always_hands_back(ShowResult ending)
    {
        var client = new HouseAdsClient();
        using var w = new ServicesWorld(new GamePlatform(ads: client));
        w.LoadFirst();
        ServiceLocator.Get<AnalyticsManager>().Initialize();
        var ads = ServiceLocator.Get<AdsManager>();
        ads.Initialize();
        ads.showEnabled = true;
        // Loads through the client directly, past the manager's timing rules. Advancing 0.6 s is
        // enough for the ad to become ready.
        client.Load("video");
        w.Advance(0.6f);
        Assert.True(ads.IsReady());
        Assert.Contains("marn_ads_load_finish", w.EventNames());

        var continued = 0;
        ads.Show(() => continued++);
        var overlay = client.Showing!;
        Assert.NotNull(overlay);
        Assert.Contains("marn_ads_show_start", w.EventNames());
        w.Step();
        Assert.True(w.World.Ui.IsPointerOverUi(new Vector2(540f, 960f)));
        // A click during the countdown has no effect: there is no result yet and the label goes on
        // counting.
        overlay.skipButton!.Click();
        w.Step();
        Assert.Null(overlay.Result);
        Assert.Equal("Skip in 2", overlay.skipLabel!.Text);

        switch (ending)
        {
            case ShowResult.Skipped:
                w.Advance(2f);
                Assert.Equal("Skip", overlay.skipLabel.Text);
                overlay.skipButton.Click();
                break;
            case ShowResult.Finished:
                w.Advance(5f);
                break;
            default:
                // Destroying the overlay from outside must still end the ad, as Failed, or the
                // game would wait for a continuation that never comes.
                overlay.SceneObject.DestroyImmediate();
                break;
        }
        w.Step();
        // The three endings meet here: the continuation has run once, the overlay is gone and the
        // screen point it covered is free again.
        Assert.Equal(ending, overlay.Result);
        Assert.Equal(1, continued);
        Assert.True(overlay.SceneObject.IsDestroyed);
        Assert.Null(client.Showing);
        Assert.False(w.World.Ui.IsPointerOverUi(new Vector2(540f, 960f)));
        Assert.Equal("marn_ads_show_finish", w.EventNames()[^1]);
    }

    [Fact]
    public void Showing_an_unready_house_ad_reports_an_error_and_continues()
    {
        var client = new HouseAdsClient();
        using var w = new ServicesWorld(new GamePlatform(ads: client));
        w.LoadFirst();
        var ads = ServiceLocator.Get<AdsManager>();
        ads.Initialize();
        ads.showEnabled = true;
        var continued = false;
        ads.Show(() => continued = true);
        Assert.Null(client.Showing);
        // Nothing was loaded, so no overlay appears. The continuation has to arrive within these
        // two steps.
        w.Step();
        w.Step();
        Assert.True(continued);
    }
}
