using Ninefold.Board;
using Ninefold.Campaign;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>
/// Makes a finished deck level the hero up within the move that finished it. A deck whose last open goal is met
/// by the round this move completes ("survive N rounds") is finished here, before the round advances, instead of
/// one move later (a move that could kill); a deck finished by the cards' own turns gets the level-up it missed.
/// </summary>
public sealed class FinishDeckRule(LevelUpRule levelUp, GameOverRule gameOver) : Rule<GameplayMoveContext>
{
    public GameStateManager gameState = ServiceLocator.Get<GameStateManager>();

    public override void Execute(GameplayMoveContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var state = gameState;
        if (state.gameOver || state.hero is not { life: > 0 }) return;
        // Round 0: the deck was finished earlier in this move and the next one has begun.
        if (state.round == 0)
        {
            if (!context.levelledUp) levelUp.LevelUp();
            context.levelledUp = true;
            return;
        }
        state.round += 1;
        var finished = state.campaign.IsDeckFinished();
        state.round -= 1;
        if (!finished) return;
        if (!context.levelledUp) levelUp.LevelUp();
        context.levelledUp = true;
        gameOver.Win();
    }
}
