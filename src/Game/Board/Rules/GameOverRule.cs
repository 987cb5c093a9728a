/*
 * Decides at one point of a move whether the run goes on. Execute picks Lose or Win from the
 * hero's life and the deck's goals, and FinishDeckRule also calls Win directly when the move's own
 * round completes the deck. Both methods bank the counters into the run totals before they raise
 * signals, so listeners read totals that are up to date.
 */
using Ninefold.Board;
using Ninefold.Board.Reports;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>
/// Ends the run when the hero has died; when a deck's goals are all met, advances the campaign or wins. It only
/// changes the run state and reports through signals: the end-of-run sequences, dialogs and analytics listen.
/// </summary>
public sealed class GameOverRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;
    public ICardFactory gameManager;

    private readonly RunLostSignal runLost;
    private readonly RunWonSignal runWon;
    private readonly DeckFinishedSignal deckFinished;
    private readonly DeckStartedSignal deckStarted;

    public GameOverRule()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        gameManager = ServiceLocator.Get<ICardFactory>();
        runLost = ServiceLocator.Get<RunLostSignal>();
        runWon = ServiceLocator.Get<RunWonSignal>();
        deckFinished = ServiceLocator.Get<DeckFinishedSignal>();
        deckStarted = ServiceLocator.Get<DeckStartedSignal>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        // Death is tested first, so a hero who dies while meeting the last goal still loses.
        if (gameState.hero!.life <= 0) Lose();
        else if (gameState.campaign.IsDeckFinished()) Win();
    }

    public void Lose()
    {
        gameState.totalRounds += gameState.round;
        gameState.totalCoins += gameState.coins;
        gameState.gameOver = true;
        gameState.victory = false;
        runLost.Invoke(true);
    }

    public void Win()
    {
        // Must precede the reset of round below, or the deck's rounds are lost from the total: 1
        // plus a deck ended at round 12 gives 13.
        gameState.totalRounds += gameState.round;
        gameState.totalCoins += gameState.coins;
        deckFinished.Invoke(true);
        var campaign = gameState.campaign;
        campaign.NextDeck();
        if (campaign.IsCampaignFinished())
        {
            gameState.gameOver = true;
            gameState.victory = true;
            gameState.round = 0;
            campaign.NextDeck();
            runWon.Invoke(true);
            return;
        }
        // EndTurnRule adds one at the end of the move, so the new deck opens at round 1; until
        // then FinishDeckRule reads 0 as a deck already finished in this move.
        gameState.round = 0;
        gameState.deckStartedTime = GameTime.Now();
        deckStarted.Invoke(true);
    }
}
