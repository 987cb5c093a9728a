using Ninefold.Board;
using Ninefold.Campaign;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>Every card on the board, the hero included, takes its turn in row-major order.</summary>
public sealed class CardEndTurnRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;

    public CardEndTurnRule() => gameState = ServiceLocator.Get<GameStateManager>();

    public override void Execute(GameplayMoveContext context)
    {
        var board = gameState.board;
        for (var x = 0; x < board.rows; x++)
            for (var y = 0; y < board.cols; y++)
                board.GetCardAt(x, y)?.behaviors.OnTurn();
    }
}
