/*
 * Checks which analytics events are sent, with which parameters, and when consent or collection
 * holds them back. Tests of AnalyticsManager call it inside a world or a whole game and read what
 * the local client kept in Recent, newest last. Initialize has to run before events are recorded,
 * and it sends the session start itself. Tests that span several launches build a new world on the
 * same settings file for each, so the stored flags and answers link them. The last tests drive the
 * client and the uploader directly, without the manager.
 */
using Engine.Scenes;
using Engine.Settings;
using Game.Tests.Fixtures;
using Ninefold.Campaign;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Tamsk;

namespace Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// These follow the event's own parameters in each row of the table. Their order counts, since
    /// names are compared as a sequence.
    /// </summary>
    private static readonly string[] Run = ["game_time", "first_session", "session_id"];

    /// <summary>
    /// Each row gives the manager method to call, the event name it must send, the full parameter
    /// list in order, and the values to check as key=value pairs split by spaces. Winning and
    /// losing share one end event and are told apart by victory.
    /// </summary>
    public static TheoryData<string, string, string[], string> Events => new()
    {
        { nameof(AnalyticsManager.EventStartDeck), "marn_deck_start", ["campaign_id", "deck_id", .. Run], "" },
        { nameof(AnalyticsManager.EventWinDeck), "marn_deck_end", ["campaign_id", "deck_id", "victory", "score", "rounds", "duration", .. Run], "victory=1 score=7 rounds=3 duration=1234" },
        { nameof(AnalyticsManager.EventLoseDeck), "marn_deck_end", ["campaign_id", "deck_id", "victory", "score", "rounds", "duration", .. Run], "victory=0 score=7 rounds=3 duration=1234" },
        { nameof(AnalyticsManager.EventStartGame), "marn_game_start", ["campaign_id", "deck_id", .. Run], "" },
        { nameof(AnalyticsManager.EventWinGame), "marn_game_end", ["campaign_id", "deck_id", "victory", "score", "rounds", "duration", .. Run], "victory=1 score=20 rounds=9 duration=5678" },
        { nameof(AnalyticsManager.EventLoseGame), "marn_game_end", ["campaign_id", "deck_id", "victory", "score", "rounds", "duration", .. Run], "victory=0 score=20 rounds=9 duration=5678" },
        { nameof(AnalyticsManager.EventAudioOn), "marn_audio_toggle", ["to", .. Run], "to=1" },
        { nameof(AnalyticsManager.EventAudioOff), "marn_audio_toggle", ["to", .. Run], "to=0" },
        { nameof(AnalyticsManager.EventAdsLoadRequest), "marn_ads_load_request", Run, "" },
        { nameof(AnalyticsManager.EventAdsLoadFinish), "marn_ads_load_finish", Run, "" },
        { nameof(AnalyticsManager.EventAdsShowRequest), "marn_ads_show_request", Run, "" },
        { nameof(AnalyticsManager.EventAdsShowStart), "marn_ads_show_start", Run, "" },
        { nameof(AnalyticsManager.EventAdsShowFinish), "marn_ads_show_finish", Run, "" },
        { nameof(AnalyticsManager.EventAdsShowError), "marn_ads_show_error", ["message", .. Run], "message=no-fill" },
        { nameof(AnalyticsManager.EventAdsError), "marn_ads_error", ["message", .. Run], "message=client-broke" },
        { nameof(AnalyticsManager.EventTutorialStart), "marn_tutorial_start", Run, "" },
        { nameof(AnalyticsManager.EventTutorialStep), "marn_tutorial_step", ["step", .. Run], "step=4" },
        { nameof(AnalyticsManager.EventTutorialComplete), "marn_tutorial_complete", Run, "" },
    };

    /// <summary>
    /// Methods that take an argument need a case here, with the value the table expects. The rest
    /// are looked up by name with no parameters, so a new event with an argument but no case would
    /// fail on the null that GetMethod returns.
    /// </summary>
    private static void Call(AnalyticsManager a, string operation)
    {
        switch (operation)
        {
            case nameof(AnalyticsManager.EventAdsShowFinish): a.EventAdsShowFinish(ShowResult.Skipped); break;
            case nameof(AnalyticsManager.EventAdsShowError): a.EventAdsShowError("no-fill"); break;
            case nameof(AnalyticsManager.EventAdsError): a.EventAdsError(new InvalidOperationException("client-broke")); break;
            case nameof(AnalyticsManager.EventTutorialStep): a.EventTutorialStep(4); break;
            default: typeof(AnalyticsManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(a, null); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_carries_its_parameters_in_order_then_the_run_parameters(string operation, string name, string[] parameters, string values)
    {
        using var game = GameHarness.Start();
        var analytics = ServiceLocator.Get<AnalyticsManager>();
        var client = (LocalAnalyticsClient)GamePlatform.Find().Analytics;

        // Before Initialize the same call must leave nothing behind.
        Call(analytics, operation);
        Assert.Empty(client.Recent);

        analytics.Initialize();
        var state = game.State;
        // Deck and game counters get different values, so an event reading the wrong pair would
        // show: a deck end reports 7 and 3, a game end 20 and 9.
        state.coins = 7;
        state.round = 3;
        state.totalCoins = 20;
        state.totalRounds = 9;
        // One reading of the clock serves both start times and the game_time check. No time is
        // advanced before the event, so the durations come out as exactly 1234 and 5678.
        var now = GameTime.Now();
        state.deckStartedTime = now - 1234;
        state.gameStartedTime = now - 5678;
        Call(analytics, operation);

        var sent = client.Recent[^1];
        Assert.Equal(name, sent.Name);
        Assert.Equal(parameters, sent.Parameters.Select(p => p.Name));
        Assert.Equal((long)now, sent["game_time"]);
        Assert.Equal(1L, sent["first_session"]);
        Assert.Equal(analytics.sessionId, sent["session_id"]);
        if (parameters.Contains("campaign_id"))
        {
            Assert.Equal(game.Content.campaign.id, sent["campaign_id"]);
            Assert.Equal(state.campaign.deck.id, sent["deck_id"]);
        }
        foreach (var pair in values.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Assert.Equal(value, Convert.ToString(sent[key], System.Globalization.CultureInfo.InvariantCulture));
            // The text comparison cannot tell an int 7 from a long 7, so the type is checked as
            // well.
            Assert.Equal(key is "message" ? typeof(string) : typeof(long), sent[key]!.GetType());
        }
    }

    [Fact]
    public void The_session_start_has_the_first_run_flag_and_a_version_4_identifier_and_no_game_time()
    {
        using var w = new ServicesWorld();
        w.LoadFirst();
        var analytics = ServiceLocator.Get<AnalyticsManager>();
        analytics.Initialize();
        var start = Assert.Single(w.Analytics.Recent);
        Assert.Equal("marn_session_start", start.Name);
        Assert.Equal(["first_session", "session_id"], start.Parameters.Select(p => p.Name));
        // The fixed 4 marks a version 4 UUID, and the 8, 9, a or b that opens the fourth group
        // marks its variant.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", analytics.sessionId);

        // A second call re-reads the flag but starts no second session.
        analytics.Initialize();
        Assert.Single(w.Analytics.Recent);
        Assert.Equal(0, analytics.firstSession);
    }

    [Fact]
    public void First_run_flags_follow_the_settings_file_across_runs_and_a_reset_erases_all_four_keys()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "settings.json");
        (long FirstSession, string Session, int AdsFirst) RunOnce(Action<World>? during = null)
        {
            // Each call stands for one launch: a new world and a new store on the same path,
            // disposed on return, so only the file links one launch to the next.
            using var w = new ServicesWorld(settings: new GameSettings(new SettingsStore(path)));
            w.LoadFirst();
            var analytics = ServiceLocator.Get<AnalyticsManager>();
            analytics.Initialize();
            var ads = ServiceLocator.Get<AdsManager>();
            ads.Initialize();
            // Runs after both managers have initialised. A reset made any earlier would be undone
            // when they store their first-session flags again.
            during?.Invoke(w.World);
            var start = w.Analytics.Recent[0];
            return ((long)start["first_session"]!, (string)start["session_id"]!, ads.firstSession);
        }

        var first = RunOnce();
        Assert.Equal((1L, 1), (first.FirstSession, first.AdsFirst));
        var second = RunOnce(_ =>
        {
            // These two keys are written by hand and the two first-session keys by the managers,
            // so the reset below has all four to erase.
            var settings = GameSettings.Find();
            settings.SetFloat("volume", 0.25f);
            settings.SetInt("TutorialEnabled", 0);
            settings.Save();
        });
        Assert.Equal((0L, 0), (second.FirstSession, second.AdsFirst));
        Assert.NotEqual(first.Session, second.Session);
        // A new store reads the keys back from disk and not from the memory of the closed world.
        var stored = new SettingsStore(path);
        Assert.All(new[] { "volume", "TutorialEnabled", "adsFirstSession", "analyticsFirstSession" }, k => Assert.True(stored.HasKey(k), k));

        RunOnce(world => new SceneObject(world, "Reset").AddComponent<ResetSettings>().DoExecute());
        var erased = new SettingsStore(path);
        Assert.All(new[] { "volume", "TutorialEnabled", "adsFirstSession", "analyticsFirstSession" }, k => Assert.False(erased.HasKey(k), k));

        // With the flags erased, both managers report 1 again, as on the first launch.
        var afterReset = RunOnce();
        Assert.Equal((1L, 1), (afterReset.FirstSession, afterReset.AdsFirst));
    }

    [Fact]
    public void On_the_app_platform_events_wait_for_a_yes_and_a_no_stops_them_until_the_next_yes()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "settings.json");
        // The launches share one settings path, so the answer left by the first is already on file
        // when the second starts.
        ServicesWorld Start() => new(new GamePlatform { RequiresOptIn = true }, new GameSettings(new SettingsStore(path)));
        using (var w = Start())
        {
            w.LoadFirst();
            var analytics = ServiceLocator.Get<AnalyticsManager>();
            Assert.True(AnalyticsManager.ConsentUnanswered);
            analytics.Initialize();
            analytics.EventAudioOn();
            Assert.Empty(w.Analytics.Recent);
            // Unasked, the first-run flag is not used up: the first run with statistics is still a first run.
            Assert.False(w.Settings.HasKey(AnalyticsManager.FirstSessionKey));

            // Initialize was called before, so this yes starts the session at once. The off sent
            // after the no is dropped, not held back, and the second yes opens no new session. One
            // session start and two toggles remain, both with to=1.
            analytics.SetConsent(true);
            Assert.False(AnalyticsManager.ConsentUnanswered);
            analytics.EventAudioOn();
            analytics.SetConsent(false);
            analytics.EventAudioOff();
            analytics.SetConsent(true);
            analytics.EventAudioOn();
            Assert.Equal(["marn_session_start", "marn_audio_toggle", "marn_audio_toggle"], w.EventNames());
            // The flag keeps the value it had when the session began, for the whole launch. The
            // next launch is the one that reports 0.
            Assert.All(w.Analytics.Recent, e => Assert.Equal(1L, e["first_session"]));
            Assert.All(w.Analytics.Recent.Skip(1), e => Assert.Equal(1L, e["to"]));
            Assert.Single(w.Analytics.Recent.Select(e => e["session_id"]).Distinct());
        }

        // The next start: the stored yes lets the start-up sequence begin at once, no longer a first run.
        using (var w = Start())
        {
            w.LoadFirst();
            ServiceLocator.Get<AnalyticsManager>().Initialize();
            Assert.Equal(0L, Assert.Single(w.Analytics.Recent)["first_session"]);
        }

        // A yes in a run whose start-up did not ask for analytics (its services were unavailable) starts nothing.
        using (var w = Start())
        {
            w.LoadFirst();
            var analytics = ServiceLocator.Get<AnalyticsManager>();
            analytics.SetConsent(true);
            analytics.EventAudioOn();
            Assert.False(analytics.initialized);
            Assert.Empty(w.Analytics.Recent);
        }
    }

    [Fact]
    public void Events_go_to_the_file_and_to_a_configured_endpoint()
    {
        using var folder = new TempDirectory();
        using var server = new LoopbackServer("{}");
        var file = Path.Combine(folder.Path, "analytics.jsonl");
        using (var client = new LocalAnalyticsClient(file, server.Url))
        {
            // Collection is still off, so this event is lost and not queued for later: the file
            // ends up with a single line.
            client.LogEvent("dropped", [AnalyticsParameter.Of("n", 1)]);
            client.SetCollectionEnabled(true);
            // The quote inside the second value tests escaping, since written raw it would break
            // the JSON parsed below.
            client.LogEvent("marn_test", [AnalyticsParameter.Of("n", 5), AnalyticsParameter.Of("who", "a\"b")]);
            // Flush gives pending output up to five seconds, and the client is disposed before the
            // file is read.
            Assert.True(client.Flush(TimeSpan.FromSeconds(5)));
        }
        var line = Assert.Single(File.ReadAllLines(file));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal("marn_test", json.RootElement.GetProperty("event").GetString());
        Assert.Equal(5, json.RootElement.GetProperty("params").GetProperty("n").GetInt64());
        Assert.Equal("a\"b", json.RootElement.GetProperty("params").GetProperty("who").GetString());
        // The request may arrive later than the file line, so the test polls for it. Its body must
        // equal that line once the trailing newline is trimmed.
        Assert.True(Eventually.True(() => server.Bodies.Count == 1));
        Assert.Equal(line, server.Bodies[0].TrimEnd('\n'));
    }

    [Fact]
    public void A_dead_endpoint_costs_only_a_warning()
    {
        using var uploader = new AnalyticsUploader(LoopbackServer.DeadUrl(), TimeSpan.FromSeconds(2));
        uploader.Enqueue("{}");
        // Enqueue returns before the outcome is known, so the failure is polled for. The entry
        // counts as failed and not as sent, and no exception reaches the caller.
        Assert.True(Eventually.True(() => uploader.Failed == 1));
        Assert.Equal(0, uploader.Sent);
    }
}
