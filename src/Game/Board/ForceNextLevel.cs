using Engine.Logging;
using Engine.Scenes;
using Ninefold.Board.Reports;
using Ninefold.Campaign;
using Tamsk;

namespace Ninefold.Board;

/// <summary>A debug control that finishes the current deck at once, as if its goals had been met.</summary>
public sealed class ForceNextLevel : Component
{
    public void Do()
    {
        var state = ServiceLocator.Get<GameStateManager>();
        // Only a run in play can skip a deck; a second press during the end sequence would start it again.
        if (state.gameOver || state.hero is not { } hero) return;
        hero.maxLife += 1;
        hero.life = hero.maxLife;
        hero.animator.LevelUp();
        ServiceLocator.Get<LevelUpSignal>().Invoke(hero);

        state.totalRounds += state.round;
        state.totalCoins += state.coins;
        var campaign = state.campaign;
        // Skipped, not played: listeners show it but analytics does not count it.
        ServiceLocator.Get<DeckFinishedSignal>().Invoke(false);
        campaign.NextDeck();
        if (campaign.IsCampaignFinished())
        {
            Log.Info("Win Game");
            state.gameOver = true;
            state.victory = true;
            state.round = 0;
            campaign.NextDeck();
            ServiceLocator.Get<RunWonSignal>().Invoke(false);
            return;
        }
        state.round = 0;
        state.deckStartedTime = GameTime.Now();
        ServiceLocator.Get<DeckStartedSignal>().Invoke(false);
    }
}
