/*
 * Collects the coins of complete lines first and swaps them afterwards, in two passes over the
 * shared found list. Execute scans rows, then columns, testing each line with IsCoin and gathering
 * its cards through AddOnce. The second pass creates a diamond for each gathered coin and lets the
 * board manager put it in the coin's place.
 */
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>Every full row and column of coin cards becomes diamonds worth twice the coins.</summary>
public sealed class ConvertDiamondsRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;
    public ICardFactory gameManager;
    public BoardManager boardManager;

    private readonly List<CardObject> found = new(9);

    public ConvertDiamondsRule()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        gameManager = ServiceLocator.Get<ICardFactory>();
        boardManager = ServiceLocator.Get<BoardManager>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        var diamond = gameManager.tempDiamond!;
        var board = gameState.board;
        // Replacing during the scan would take away a coin that a crossing line still needs to
        // count as full.
        found.Clear();
        for (var x = 0; x < board.rows; x++)
        {
            if (!IsCoin(board.GetCardAt(x, 0)) || !IsCoin(board.GetCardAt(x, 1)) || !IsCoin(board.GetCardAt(x, 2))) continue;
            for (var y = 0; y < board.cols; y++) AddOnce(board.GetCardAt(x, y)!);
        }
        for (var y = 0; y < board.cols; y++)
        {
            if (!IsCoin(board.GetCardAt(0, y)) || !IsCoin(board.GetCardAt(1, y)) || !IsCoin(board.GetCardAt(2, y))) continue;
            for (var x = 0; x < board.rows; x++) AddOnce(board.GetCardAt(x, y)!);
        }
        foreach (var coin in found)
        {
            var card = gameManager.CreateCard(diamond);
            // A coin's life is its worth, so a coin of 3 becomes a diamond of 6.
            card.life = coin.life * 2;
            boardManager.ReplaceCards(coin, card);
        }
        found.Clear();
    }

    private static bool IsCoin(CardObject? card) => card is not null && card.tags.Contains(CardTags.Coin);

    private void AddOnce(CardObject card)
    {
        // A coin where a full row and a full column cross is met twice but must be replaced only
        // once.
        if (!found.Contains(card)) found.Add(card);
    }
}
