using Tamsk;
using Tamsk.Gameplay;

/// <summary>Ends the run when the hero has died; when a deck's goals are all met, advances the campaign or wins.</summary>
public sealed class GameOverRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;
    public DialogManager dialogManager;
    public GameManager gameManager;
    public AnalyticsManager analyticsManager;

    public GameOverRule()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        dialogManager = ServiceLocator.Get<DialogManager>();
        gameManager = ServiceLocator.Get<GameManager>();
        analyticsManager = ServiceLocator.Get<AnalyticsManager>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        if (gameState.hero!.life <= 0) Lose();
        else if (gameState.campaign.IsDeckFinished()) Win();
    }

    public void Lose()
    {
        gameState.totalRounds += gameState.round;
        gameState.totalCoins += gameState.coins;
        gameState.gameOver = true;
        gameState.victory = false;
        analyticsManager.EventLoseDeck();
        analyticsManager.EventLoseGame();
        gameManager.DoLose();
    }

    public void Win()
    {
        gameState.totalRounds += gameState.round;
        gameState.totalCoins += gameState.coins;
        analyticsManager.EventWinDeck();
        var campaign = gameState.campaign;
        campaign.NextDeck();
        if (campaign.IsCampaignFinished())
        {
            analyticsManager.EventWinGame();
            gameState.gameOver = true;
            gameState.victory = true;
            gameState.round = 0;
            campaign.NextDeck();
            gameManager.DoWin();
            return;
        }
        gameState.round = 0;
        gameState.deckStartedTime = GameTime.Now();
        analyticsManager.EventStartDeck();
        dialogManager.Play(campaign.deck.dialogs);
    }
}
