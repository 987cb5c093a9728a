using Ninefold.Campaign;
using Ninefold.Services.Platform;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// Turns the game's milestones into analytics events: session, deck and game start and end, sound toggles, the
/// advertising flow and the tutorial. Every event carries the time since start, whether this is the first run on
/// the device and the run's identifier. Nothing is sent until <see cref="Initialize"/> has run.
/// </summary>
public sealed class AnalyticsManager : GlobalManager
{
    public const string FirstSessionKey = "analyticsFirstSession";

    public bool initialized;
    public int firstSession;
    public string? sessionId;

    private IAnalyticsClient? client;

    public GameStateManager gameState => World.Service<GameStateManager>();

    private IAnalyticsClient Client => client ??= GamePlatform.Find().Analytics;

    public void Initialize()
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

    private void Send(string name, AnalyticsParameter[] parameters) => Client.LogEvent(name, parameters);

    private AnalyticsParameter[] RunParameters() =>
        [Number("game_time", GameTime.Now()), Number("first_session", firstSession), Text("session_id", sessionId ?? string.Empty)];

    private AnalyticsParameter CampaignId() => Text("campaign_id", gameState.campaign.campaign?.id ?? string.Empty);

    private AnalyticsParameter DeckId() => Text("deck_id", gameState.campaign.deck.id);

    private static AnalyticsParameter Number(string name, long value) => AnalyticsParameter.Of(name, value);

    private static AnalyticsParameter Text(string name, string value) => AnalyticsParameter.Of(name, value);
}
