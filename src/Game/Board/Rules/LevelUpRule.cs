/*
 * Rewards a finished deck while it is still the current one: after the campaign moves on,
 * IsDeckFinished would test the next deck's goals. Execute guards the reward and marks the
 * context, which keeps FinishDeckRule from granting it again in the same move.
 */
using Ninefold.Board;
using Ninefold.Board.Reports;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>When every goal of the current deck is met, the living hero gains one maximum life and is healed.</summary>
public sealed class LevelUpRule : Rule<GameplayMoveContext>
{
    public ICardFactory gameManager;
    public GameStateManager gameState;

    private readonly LevelUpSignal levelledUp;

    public LevelUpRule()
    {
        gameManager = ServiceLocator.Get<ICardFactory>();
        gameState = ServiceLocator.Get<GameStateManager>();
        levelledUp = ServiceLocator.Get<LevelUpSignal>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        if (gameState.hero!.life <= 0 || gameState.gameOver) return;
        if (!gameState.campaign.IsDeckFinished()) return;
        LevelUp();
        context.levelledUp = true;
    }

    /// <summary>
    /// Has no guards of its own, so callers check first. A hero at 4 of 10 leaves with 11 of 11.
    /// </summary>
    public void LevelUp()
    {
        var hero = gameState.hero!;
        hero.maxLife += 1;
        hero.life = hero.maxLife;
        hero.animator.LevelUp();
        levelledUp.Invoke(hero);
    }
}
