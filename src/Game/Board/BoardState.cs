/*
 * Stores cards in a two-dimensional array and mirrors each stored card's cell in card.position, so
 * either can be looked up from the other. SetCardAt, RemoveCardAt and SwapCardsAt update both
 * sides together; writing to the public array directly would skip the card's side. The queries
 * scan the array or compare a coordinate with bounds.
 */
using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Cards;

namespace Ninefold.Board;

/// <summary>
/// The 3 × 3 board model: which card lies in which cell, row-major, with position tests on half-open bounds.
/// Pure data: it plays nothing and decides nothing. A stored card's position always equals its cell.
/// </summary>
public sealed class BoardState
{
    /// <summary>
    /// The size 3 is also written out in the constructor, bounds and Clear, so these must change
    /// together.
    /// </summary>
    public readonly int rows;
    public readonly int cols;
    public CardObject?[,] cards;

    public BoardState()
    {
        rows = 3;
        cols = 3;
        cards = new CardObject?[3, 3];
    }

    /// <summary>
    /// Min is (0,0,0) and Max (3,3,1), exclusive; the depth of 1 lets a cell tested with z = 0
    /// count as inside.
    /// </summary>
    public BoundsInt bounds => new(Vector3Int.Zero, new Vector3Int(3, 3, 1));

    public CardObject? GetCardAt(Coord position) => cards[position.x, position.y];

    public CardObject? GetCardAt(int row, int col) => cards[row, col];

    /// <summary>All nine cells in row-major order; empty cells are present as nulls.</summary>
    public List<CardObject?> GetCards()
    {
        // A new list on each call, so callers can change the board while looping; cell (2,1) is at
        // index 7.
        var list = new List<CardObject?>(rows * cols);
        for (var x = 0; x < rows; x++)
            for (var y = 0; y < cols; y++)
                list.Add(cards[x, y]);
        return list;
    }

    /// <summary>The cells next to <paramref name="position"/> in the order left, right, up, down; cells off the board are left out, empty ones kept.</summary>
    public List<CardObject?> GetNeighbors(Coord position)
    {
        // Skipped cells shift later entries, so an index is not a direction: for (0,0) the list
        // holds just (0,1) and (1,0).
        var list = new List<CardObject?>(4);
        AddIfValid(list, position + Coord.LEFT);
        AddIfValid(list, position + Coord.RIGHT);
        AddIfValid(list, position + Coord.UP);
        AddIfValid(list, position + Coord.DOWN);
        return list;
    }

    public int CountByAlignment(CardAlignment alignment)
    {
        var count = 0;
        for (var x = 0; x < rows; x++)
            for (var y = 0; y < cols; y++)
                if (cards[x, y] is { } card && card.alignment == alignment) count++;
        return count;
    }

    public int CountByCard(ObjectTemplate template)
    {
        var count = 0;
        // Templates match by identity, so a different template object with equal contents is not
        // counted.
        for (var x = 0; x < rows; x++)
            for (var y = 0; y < cols; y++)
                if (cards[x, y] is { } card && ReferenceEquals(card.template, template)) count++;
        return count;
    }

    public bool IsCardInBoard(ObjectTemplate template)
    {
        for (var x = 0; x < rows; x++)
            for (var y = 0; y < cols; y++)
                if (cards[x, y] is { } card && ReferenceEquals(card.template, template)) return true;
        return false;
    }

    public bool IsValidPosition(Coord position) => bounds.Contains(new Vector3Int(position.x, position.y, 0));

    public bool IsCardOnCorner(Coord position)
    {
        var b = bounds;
        // Max is exclusive, hence the + 1: (2,0) is a corner because 2 + 1 = 3 and 0 is the
        // minimum.
        return (position.x == b.Min.X || position.x + 1 == b.Max.X) && (position.y == b.Min.Y || position.y + 1 == b.Max.Y);
    }

    public bool IsCardOnEdge(Coord position)
    {
        var b = bounds;
        var side = position.x == b.Min.X || position.x + 1 == b.Max.X || position.y == b.Min.Y || position.y + 1 == b.Max.Y;
        // Corners are excluded, so on this board the edges are (0,1), (1,0), (1,2) and (2,1).
        return side && !IsCardOnCorner(position);
    }

    public bool IsCardOnCenter(Coord position)
    {
        var b = bounds;
        return position.x > b.Min.X && position.x < b.Max.X - 1 && position.y > b.Min.Y && position.y < b.Max.Y - 1;
    }

    public bool IsCardMovementFollowingEdge(Coord position, Coord direction)
    {
        var b = bounds;
        var topOrBottom = position.x == b.Min.X || position.x + 1 == b.Max.X;
        var leftOrRight = position.y == b.Min.Y || position.y + 1 == b.Max.Y;
        // Moving along a row changes y, along a column x. From (0,1), RIGHT gives true and DOWN
        // false; from a corner, any non-zero direction gives true.
        return (topOrBottom && direction.y != 0) || (leftOrRight && direction.x != 0);
    }

    /// <summary>
    /// Does not clear a cell the card held before; use SwapCardsAt to move a card already on the
    /// board.
    /// </summary>
    public void SetCardAt(CardObject card, Coord position)
    {
        ArgumentNullException.ThrowIfNull(card);
        cards[position.x, position.y] = card;
        card.position = position;
    }

    public void RemoveCardAt(Coord position)
    {
        var card = cards[position.x, position.y];
        cards[position.x, position.y] = null;
        if (card is not null) card.position = null;
    }

    /// <summary>
    /// Either cell may be empty, which makes this a move; both are read before being written so
    /// neither card is lost.
    /// </summary>
    public void SwapCardsAt(Coord first, Coord second)
    {
        var a = cards[first.x, first.y];
        var b = cards[second.x, second.y];
        cards[first.x, first.y] = b;
        cards[second.x, second.y] = a;
        if (a is not null) a.position = second;
        if (b is not null) b.position = first;
    }

    /// <summary>
    /// Swaps in a new array without touching the old cards, which keep their last position value.
    /// </summary>
    public void Clear() => cards = new CardObject?[3, 3];

    private void AddIfValid(List<CardObject?> list, Coord position)
    {
        if (IsValidPosition(position)) list.Add(cards[position.x, position.y]);
    }
}
