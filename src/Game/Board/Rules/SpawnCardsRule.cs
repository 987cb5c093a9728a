/*
 * Refills the board after a move by walking its cells and leaving occupied ones alone. Each new
 * card is placed before the next is created, one cell at a time.
 */
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>Fills every empty cell, row by row, with the next card of the deck.</summary>
public sealed class SpawnCardsRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;
    public ICardFactory gameManager;
    public BoardManager boardManager;

    public SpawnCardsRule()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        gameManager = ServiceLocator.Get<ICardFactory>();
        boardManager = ServiceLocator.Get<BoardManager>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        var board = gameState.board;
        for (var x = 0; x < board.rows; x++)
            for (var y = 0; y < board.cols; y++)
            {
                // Cards that stayed or slid keep their cells; on a full board the rule does
                // nothing.
                if (board.GetCardAt(x, y) is not null) continue;
                var card = gameManager.CreateCard(null, false);
                boardManager.SpawnCardAt(card, new Coord(x, y), animate: true, validate: true);
            }
    }
}
