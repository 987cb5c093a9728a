/*
 * Pins down the rules of the bare 3x3 board without starting a game: which cells are corners,
 * edges and centre, how neighbours and cards are listed, and how cards are stored, swapped,
 * removed and counted. Coordinates are row first, then column, so the row grows downward and the
 * column to the right. Most tests create their own board, and Full supplies one with a card in
 * each cell along with a grid of the same cards for comparison.
 */
using Ninefold.Board;
using Ninefold.Cards;

namespace Game.Tests.Board;

public class BoardStateTests
{
    private static readonly Coord[] AllCells =
    [
        new(0, 0), new(0, 1), new(0, 2), new(1, 0), new(1, 1), new(1, 2), new(2, 0), new(2, 1), new(2, 2),
    ];

    /// <summary>
    /// Alignments form a chequered pattern: an even sum of row and column is Good, which gives five
    /// Good cards (corners and centre) and four Bad ones (edges). The counting test relies on these
    /// numbers.
    /// </summary>
    private static (BoardState board, CardObject[,] cards) Full()
    {
        var board = new BoardState();
        var cards = new CardObject[3, 3];
        foreach (var c in AllCells)
        {
            cards[c.x, c.y] = new CardObject { alignment = (c.x + c.y) % 2 == 0 ? CardAlignment.Good : CardAlignment.Bad };
            board.SetCardAt(cards[c.x, c.y], c);
        }
        return (board, cards);
    }

    /// <summary>
    /// Exactly one of the three flags is true for each cell, so a corner does not count as an edge.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool> Positions => new()
    {
        // x, y, corner, edge, centre
        { 0, 0, true, false, false },
        { 0, 1, false, true, false },
        { 0, 2, true, false, false },
        { 1, 0, false, true, false },
        { 1, 1, false, false, true },
        { 1, 2, false, true, false },
        { 2, 0, true, false, false },
        { 2, 1, false, true, false },
        { 2, 2, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Corner_edge_and_centre_tests(int x, int y, bool corner, bool edge, bool centre)
    {
        var board = new BoardState();
        var p = new Coord(x, y);
        Assert.Equal(corner, board.IsCardOnCorner(p));
        Assert.Equal(edge, board.IsCardOnEdge(p));
        Assert.Equal(centre, board.IsCardOnCenter(p));
        Assert.True(board.IsValidPosition(p));
    }

    /// <summary>
    /// Row and column may be 0 up to but not including 3; each case steps over one bound while the
    /// other number stays valid.
    /// </summary>
    [Fact]
    public void Valid_positions_are_half_open()
    {
        var board = new BoardState();
        Assert.False(board.IsValidPosition(new Coord(3, 0)));
        Assert.False(board.IsValidPosition(new Coord(0, -1)));
        Assert.False(board.IsValidPosition(new Coord(0, 3)));
        Assert.False(board.IsValidPosition(new Coord(-1, 2)));
    }

    [Fact]
    public void Movement_following_an_edge()
    {
        var board = new BoardState();
        // From the top middle cell, moving left stays on the rim while moving down enters the
        // centre.
        Assert.True(board.IsCardMovementFollowingEdge(new Coord(0, 1), Coord.LEFT));
        Assert.False(board.IsCardMovementFollowingEdge(new Coord(0, 1), Coord.DOWN));
        Assert.True(board.IsCardMovementFollowingEdge(new Coord(1, 0), Coord.UP));
        // The centre and the corners do not depend on the direction: the centre is never on an
        // edge and a corner always counts as following one, even for the diagonal (1, 1).
        foreach (var d in new[] { Coord.LEFT, Coord.RIGHT, Coord.UP, Coord.DOWN, new Coord(1, 1) })
        {
            Assert.False(board.IsCardMovementFollowingEdge(new Coord(1, 1), d));
            Assert.True(board.IsCardMovementFollowingEdge(new Coord(0, 0), d));
        }
    }

    [Fact]
    public void Neighbours_come_left_right_up_down_with_empty_cells_kept()
    {
        var (board, cards) = Full();
        Assert.Equal([cards[1, 0], cards[1, 2], cards[0, 1], cards[2, 1]], board.GetNeighbors(new Coord(1, 1)));
        // Neighbours outside the board are left out, not returned as null, so a corner has two:
        // the one to the right and the one below.
        Assert.Equal([cards[0, 1], cards[1, 0]], board.GetNeighbors(new Coord(0, 0)));
        Assert.Equal([cards[0, 0], cards[0, 2], cards[1, 1]], board.GetNeighbors(new Coord(0, 1)));
        // An empty cell on the board does keep its place in the list as null. Removing the
        // right-hand neighbour leaves four entries with a gap at index 1.
        board.RemoveCardAt(new Coord(1, 2));
        var centre = board.GetNeighbors(new Coord(1, 1));
        Assert.Equal(4, centre.Count);
        Assert.Null(centre[1]);
    }

    [Fact]
    public void Cards_are_listed_row_major_with_empty_entries()
    {
        Assert.Equal(9, new BoardState().GetCards().Count);
        Assert.All(new BoardState().GetCards(), Assert.Null);
        var (board, cards) = Full();
        var list = board.GetCards();
        // Index i stands for row i / 3 and column i % 3, so index 5 is the cell (1, 2).
        for (var i = 0; i < 9; i++) Assert.Same(cards[i / 3, i % 3], list[i]);
    }

    [Fact]
    public void Storing_moving_and_removing_keep_positions_in_step()
    {
        var board = new BoardState();
        var card = new CardObject();
        board.SetCardAt(card, new Coord(0, 1));
        Assert.Equal(new Coord(0, 1), card.position);

        // Swapping with an empty cell amounts to a move: the old cell becomes empty and the card's
        // own position follows.
        board.SwapCardsAt(new Coord(0, 1), new Coord(2, 2));
        Assert.Null(board.GetCardAt(0, 1));
        Assert.Same(card, board.GetCardAt(new Coord(2, 2)));
        Assert.Equal(new Coord(2, 2), card.position);

        var other = new CardObject();
        board.SetCardAt(other, new Coord(1, 1));
        board.SwapCardsAt(new Coord(2, 2), new Coord(1, 1));
        Assert.Equal(new Coord(1, 1), card.position);
        Assert.Equal(new Coord(2, 2), other.position);

        board.RemoveCardAt(new Coord(1, 1));
        Assert.Null(card.position);
        Assert.Null(board.GetCardAt(1, 1));
        // Removing from a cell that is already empty must do nothing and not throw.
        board.RemoveCardAt(new Coord(1, 1));

        // Reading or storing outside the board throws instead of returning null or being ignored,
        // so callers have to check IsValidPosition first.
        Assert.Throws<IndexOutOfRangeException>(() => board.GetCardAt(new Coord(3, 0)));
        Assert.Throws<IndexOutOfRangeException>(() => board.SetCardAt(card, new Coord(0, -1)));
    }

    [Fact]
    public void Counting_by_alignment_and_template()
    {
        Assert.Equal(0, new BoardState().CountByAlignment(CardAlignment.Good));
        var (board, cards) = Full();
        Assert.Equal(5, board.CountByAlignment(CardAlignment.Good));
        Assert.Equal(4, board.CountByAlignment(CardAlignment.Bad));
        Assert.Equal(0, board.CountByAlignment(CardAlignment.Neutral));

        var rat = new Engine.Scenes.ObjectTemplate("rat");
        // Has the same name as the other template but is a separate object. Cards are matched by
        // the template object, so this one counts as absent.
        var lookalike = new Engine.Scenes.ObjectTemplate("rat");
        cards[0, 0].template = rat;
        cards[2, 1].template = rat;
        Assert.Equal(2, board.CountByCard(rat));
        Assert.Equal(0, board.CountByCard(lookalike));
        Assert.True(board.IsCardInBoard(rat));
        Assert.False(board.IsCardInBoard(lookalike));

        // Clearing takes the cards away but leaves the board's size as it was.
        board.Clear();
        Assert.Equal(0, board.CountByCard(rat));
        Assert.Equal(3, board.rows);
    }
}
