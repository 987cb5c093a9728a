using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Board.Reports;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Framework.Signals;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.Scenes;

/// <summary>
/// The game scene's answer to what the play rules report: analytics events, the end-of-run sequences, the next
/// deck's dialogs, the level-up show, the bomb's camera shake, card sounds, the details popup and the play-again
/// flow. The rules raise the signals and never see any of these; listeners run in the order added here.
/// </summary>
public sealed class PlayReactions : Component
{
    private readonly List<Action> unsubscribe = [];

    protected override void Start()
    {
        var game = World.Service<GameManager>();
        var analytics = World.Service<AnalyticsManager>();
        var dialogs = World.Service<DialogManager>();
        var popups = World.Service<PopupManager>();
        var tutorial = World.Service<TutorialManager>();
        var audio = World.Service<AudioManager>();
        var state = World.Service<GameStateManager>();

        Listen<DeckFinishedSignal, bool>(played =>
        {
            if (played) analytics.EventWinDeck();
        });
        Listen<DeckStartedSignal, bool>(played =>
        {
            if (played) analytics.EventStartDeck();
            dialogs.Play(state.campaign.deck.dialogs);
        });
        Listen<RunWonSignal, bool>(played =>
        {
            if (played) analytics.EventWinGame();
            game.DoWin();
        });
        Listen<RunLostSignal, bool>(played =>
        {
            if (played)
            {
                analytics.EventLoseDeck();
                analytics.EventLoseGame();
            }
            game.DoLose();
        });
        Listen<LevelUpSignal, CardObject>(_ => game.PlayLevelUp());
        Listen<BombExplodedSignal, CardObject>(_ => CameraShake.Shake(World, 0.5f));
        Listen<SoundCueSignal, BoardSound>(audio.PlayOnBoard);
        Listen<CardDetailsRequestedSignal, CardObject>(card =>
        {
            if (!tutorial.enabled) popups.OpenCardPopup(card);
        });
        var playAgain = World.Service<PlayAgainRequestedSignal>();
        Action<SceneObject> again = panel =>
        {
            var ads = World.Service<AdsManager>();
            ads.Load();
            ads.Show(() =>
            {
                popups.ClosePopup(panel);
                game.Restart();
            });
        };
        playAgain.AddListener(again);
        unsubscribe.Add(() => playAgain.RemoveListener(again));
    }

    protected override void OnDestroy()
    {
        foreach (var remove in unsubscribe) remove();
        unsubscribe.Clear();
    }

    private void Listen<TSignal, TArg>(Action<TArg> listener) where TSignal : Ninefold.Framework.Signals.Signal<TArg>
    {
        var signal = World.Service<TSignal>();
        signal.AddListener(listener);
        unsubscribe.Add(() => signal.RemoveListener(listener));
    }
}
