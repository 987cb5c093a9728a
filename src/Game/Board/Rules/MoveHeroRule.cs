/*
 * Moves the hero only if the target cell is empty; a target that survived keeps the hero in place,
 * and MoveCardsRule then finds the hero's cell still occupied and slides nothing.
 */
using Ninefold.Board;
using Ninefold.Campaign;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>The hero steps into the tapped cell when the attack has freed it.</summary>
public sealed class MoveHeroRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;
    public BoardManager boardManager;

    public MoveHeroRule()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        boardManager = ServiceLocator.Get<BoardManager>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        if (gameState.board.GetCardAt(context.targetPosition) is null)
            boardManager.MoveCardTo(gameState.hero!, context.targetPosition);
    }
}
