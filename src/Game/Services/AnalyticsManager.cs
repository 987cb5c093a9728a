using Engine.Logging;
using Ninefold.Campaign;
using Ninefold.Services.Platform;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// Turns the game's milestones into analytics events: session, deck and game start and end, sound toggles, the
/// advertising flow and the tutorial. Every event carries the time since start, whether this is the first run on
/// the device and the run's identifier. Nothing is sent until <see cref="Initialize"/> has run, and in the app not
/// before the player has agreed to it (asked once at the first start; the settings page changes the answer).
/// </summary>
public sealed class AnalyticsManager : GlobalManager
{
    public const string FirstSessionKey = "analyticsFirstSession";

    /// <summary>The player's answer in the settings file: 1 yes, 0 no; absent until the question has been answered.</summary>
    public const string ConsentKey = "analyticsConsent";

    public bool initialized;
    public int firstSession;
    public string? sessionId;

    /// <summary>The start-up sequence asked for analytics this run (its platform check passed).</summary>
    public bool startRequested;

    private IAnalyticsClient? client;

    // Set when the player says no after collection had started: events are dropped until a yes.
    private bool withdrawn;

    public GameStateManager gameState => World.Service<GameStateManager>();

    /// <summary>
    /// Looked up on first use and then kept, so the manager can be created before the platform is
    /// registered.
    /// </summary>
    private IAnalyticsClient Client => client ??= GamePlatform.Find().Analytics;

    /// <summary>Whether events may be collected: always on a platform that needs no opt-in, else once the player said yes.</summary>
    public static bool Consented => !GamePlatform.Find().RequiresOptIn || GameSettings.Find().GetInt(ConsentKey, 0) == 1;

    /// <summary>True until the player has answered, on a platform that asks and a settings file that can keep the answer.</summary>
    public static bool ConsentUnanswered
    {
        get
        {
            var settings = GameSettings.Find();
            return GamePlatform.Find().RequiresOptIn && settings.Store is not null && !settings.HasKey(ConsentKey);
        }
    }

    /// <summary>
    /// The start-up sequence's call. Without the player's yes nothing happens yet (not even the first-run flag is
    /// read): collection starts when the yes comes, through <see cref="SetConsent"/>.
    /// </summary>
    public void Initialize()
    {
        startRequested = true;
        if (!Consented)
        {
            Log.Info("[analytics] off: the player has not agreed to share play statistics");
            return;
        }
        StartCollecting();
    }

    /// <summary>
    /// Stores the player's answer and follows it at once: a yes starts collection if start-up asked for it (or
    /// resumes it), a no stops every event from this one on.
    /// </summary>
    public void SetConsent(bool yes)
    {
        var settings = GameSettings.Find();
        settings.SetInt(ConsentKey, yes ? 1 : 0);
        settings.Save();
        Log.Info(yes ? "[analytics] the player agreed to share play statistics" : "[analytics] the player declined to share play statistics");
        if (!yes)
        {
            if (initialized && !withdrawn) Client.SetCollectionEnabled(false);
            withdrawn = initialized;
            return;
        }
        if (withdrawn)
        {
            withdrawn = false;
            Client.SetCollectionEnabled(true);
        }
        else if (startRequested && !initialized)
        {
            StartCollecting();
        }
    }

    private void StartCollecting()
    {
        var settings = GameSettings.Find();
        firstSession = settings.GetInt(FirstSessionKey, 1);
        settings.SetInt(FirstSessionKey, 0);
        settings.Save();
        if (initialized) return;
        initialized = true;
        sessionId = Guid.NewGuid().ToString("D");
        Client.SetCollectionEnabled(true);
        EventStartSession();
    }

    /// <summary>
    /// Builds its own parameter list instead of using RunParameters, so this event has no
    /// game_time.
    /// </summary>
    public void EventStartSession()
    {
        if (!initialized) return;
        Send("marn_session_start", [Number("first_session", firstSession), Text("session_id", sessionId ?? string.Empty)]);
    }

    public void EventStartDeck()
    {
        if (!initialized) return;
        Send("marn_deck_start", [CampaignId(), DeckId(), .. RunParameters()]);
    }

    public void EventWinDeck() => DeckEnd(1);

    public void EventLoseDeck() => DeckEnd(0);

    public void EventStartGame()
    {
        if (!initialized) return;
        Send("marn_game_start", [CampaignId(), DeckId(), .. RunParameters()]);
    }

    public void EventWinGame() => GameEnd(1);

    public void EventLoseGame() => GameEnd(0);

    public void EventAudioOn() => AudioToggle(1);

    public void EventAudioOff() => AudioToggle(0);

    public void EventAdsLoadRequest() => Plain("marn_ads_load_request");

    public void EventAdsLoadFinish() => Plain("marn_ads_load_finish");

    public void EventAdsShowRequest() => Plain("marn_ads_show_request");

    public void EventAdsShowStart() => Plain("marn_ads_show_start");

    /// <summary>The show result is not sent.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "The ads manager reports every outcome through this one event; the outcome is deliberately not sent.")]
    public void EventAdsShowFinish(ShowResult result) => Plain("marn_ads_show_finish");

    /// <summary>
    /// A null message is sent as empty text, so the failure is still counted.
    /// </summary>
    public void EventAdsShowError(string message)
    {
        if (!initialized) return;
        Send("marn_ads_show_error", [Text("message", message ?? string.Empty), .. RunParameters()]);
    }

    public void EventAdsError(Exception error)
    {
        if (!initialized) return;
        Send("marn_ads_error", [Text("message", error?.Message ?? string.Empty), .. RunParameters()]);
    }

    public void EventTutorialStart() => Plain("marn_tutorial_start");

    /// <summary>The lesson passes its step number, so analytics need not look the lesson up.</summary>
    public void EventTutorialStep(int step)
    {
        if (!initialized) return;
        Send("marn_tutorial_step", [Number("step", step), .. RunParameters()]);
    }

    public void EventTutorialComplete() => Plain("marn_tutorial_complete");

    /// <summary>
    /// Takes score and rounds from the current deck's counters, so call it before they are reset
    /// for the next deck. Duration is the difference of two GameTime readings in milliseconds:
    /// started at 12000 and ended at 95000 gives 83000.
    /// </summary>
    private void DeckEnd(long victory)
    {
        if (!initialized) return;
        var state = gameState;
        Send("marn_deck_end",
        [
            CampaignId(), DeckId(), Number("victory", victory), Number("score", state.coins), Number("rounds", state.round),
            Number("duration", GameTime.Now() - state.deckStartedTime), .. RunParameters(),
        ]);
    }

    /// <summary>
    /// Same shape as DeckEnd, but score, rounds and duration come from the totals and start time of
    /// the whole game.
    /// </summary>
    private void GameEnd(long victory)
    {
        if (!initialized) return;
        var state = gameState;
        Send("marn_game_end",
        [
            CampaignId(), DeckId(), Number("victory", victory), Number("score", state.totalCoins), Number("rounds", state.totalRounds),
            Number("duration", GameTime.Now() - state.gameStartedTime), .. RunParameters(),
        ]);
    }

    /// <summary>
    /// AudioManager raises this on each master volume write, not just on a change between silent
    /// and audible: going from 0.5 to 0.8 sends 1 again.
    /// </summary>
    private void AudioToggle(long to)
    {
        if (!initialized) return;
        Send("marn_audio_toggle", [Number("to", to), .. RunParameters()]);
    }

    private void Plain(string name)
    {
        if (!initialized) return;
        Send(name, RunParameters());
    }

    private void Send(string name, AnalyticsParameter[] parameters)
    {
        if (withdrawn) return;
        Client.LogEvent(name, parameters);
    }

    /// <summary>
    /// Built anew for each event so that game_time is the moment of sending; callers append it
    /// after their own parameters.
    /// </summary>
    private AnalyticsParameter[] RunParameters() =>
        [Number("game_time", GameTime.Now()), Number("first_session", firstSession), Text("session_id", sessionId ?? string.Empty)];

    /// <summary>
    /// Empty text when no campaign is selected, whereas DeckId has no such fallback and needs a
    /// deck.
    /// </summary>
    private AnalyticsParameter CampaignId() => Text("campaign_id", gameState.campaign.campaign?.id ?? string.Empty);

    private AnalyticsParameter DeckId() => Text("deck_id", gameState.campaign.deck.id);

    private static AnalyticsParameter Number(string name, long value) => AnalyticsParameter.Of(name, value);

    private static AnalyticsParameter Text(string name, string value) => AnalyticsParameter.Of(name, value);
}
