using Ninefold.Board;
using Ninefold.Campaign;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>The cards behind the hero slide one cell along a line into the cell it left; the far end is left empty.</summary>
public sealed class MoveCardsRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;
    public BoardManager boardManager;

    public MoveCardsRule()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        boardManager = ServiceLocator.Get<BoardManager>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        var board = gameState.board;
        var cell = context.heroPosition;
        if (board.GetCardAt(cell) is not null) return;
        var step = GetInverseDirection(cell, context.direction);
        if (step.x == 0 && step.y == 0) return;
        while (true)
        {
            var next = cell + step;
            if (!board.IsValidPosition(next)) return;
            // A gap in the line ends the slide; the refill fills what is left empty.
            if (board.GetCardAt(next) is not { } card) return;
            boardManager.MoveCardTo(card, cell);
            cell = next;
        }
    }

    /// <summary>Which way the chain of followers is walked, starting from the cell the hero left.</summary>
    public Coord GetInverseDirection(Coord position, Coord direction)
    {
        var board = gameState.board;
        var dx = direction.x;
        var dy = direction.y;
        if (board.IsCardOnCenter(position) || (board.IsCardOnEdge(position) && board.IsCardMovementFollowingEdge(position, direction)))
            return new Coord(-dx, -dy);
        if (board.IsCardOnEdge(position)) return new Coord(dy, -dx);
        var last = new Coord(board.rows - 1, board.cols - 1);
        var s = position == new Coord(0, 0) || position == last ? 1 : -1;
        return new Coord(dy * s, dx * s);
    }
}
