/*
 * Checks where the cards go when the hero kills a weak neighbour and steps into its cell. Each
 * table row gives the hero's cell, the direction, the expected slides and the cell to be refilled.
 * The test arranges a board of stones with one hero and one rat, remembers the card objects, taps
 * the rat and compares object identities cell by cell. The first coordinate is the row, growing
 * downwards, and the second is the column, so RIGHT from 0,0 leads to 0,1.
 */
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;

namespace Game.Tests.Play;

/// <summary>A fist kill of a neighbour: the hero steps in, the line behind it slides after it, one cell is refilled.</summary>
public class SlideTableTests
{
    // Old cell, move, cards moved (from > to, in order), cell left empty.
    public static TheoryData<string, string, string, string> Table => new()
    {
        { "0,0", "RIGHT", "1,0>0,0 2,0>1,0", "2,0" },
        { "0,0", "DOWN", "0,1>0,0 0,2>0,1", "0,2" },
        { "0,1", "LEFT", "0,2>0,1", "0,2" },
        { "0,1", "RIGHT", "0,0>0,1", "0,0" },
        { "0,1", "DOWN", "0,0>0,1", "0,0" },
        { "0,2", "LEFT", "1,2>0,2 2,2>1,2", "2,2" },
        { "0,2", "DOWN", "0,1>0,2 0,0>0,1", "0,0" },
        { "1,0", "RIGHT", "2,0>1,0", "2,0" },
        { "1,0", "UP", "2,0>1,0", "2,0" },
        { "1,0", "DOWN", "0,0>1,0", "0,0" },
        { "1,1", "LEFT", "1,2>1,1", "1,2" },
        { "1,1", "RIGHT", "1,0>1,1", "1,0" },
        { "1,1", "UP", "2,1>1,1", "2,1" },
        { "1,1", "DOWN", "0,1>1,1", "0,1" },
        { "1,2", "LEFT", "0,2>1,2", "0,2" },
        { "1,2", "UP", "2,2>1,2", "2,2" },
        { "1,2", "DOWN", "0,2>1,2", "0,2" },
        { "2,0", "RIGHT", "1,0>2,0 0,0>1,0", "0,0" },
        { "2,0", "UP", "2,1>2,0 2,2>2,1", "2,2" },
        { "2,1", "LEFT", "2,2>2,1", "2,2" },
        { "2,1", "RIGHT", "2,0>2,1", "2,0" },
        { "2,1", "UP", "2,2>2,1", "2,2" },
        { "2,2", "LEFT", "1,2>2,2 0,2>1,2", "0,2" },
        { "2,2", "UP", "2,1>2,2 2,0>2,1", "2,0" },
    };

    /// <summary>
    /// The table holds all 24 moves that stay on a 3 by 3 board: two from a corner, three from an
    /// edge cell and four from the centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void A_fist_kill_slides_the_line_behind_the_hero(string oldCell, string move, string moved, string leftEmpty)
    {
        using var game = GameHarness.Start();
        var heroCell = Cell(oldCell);
        var direction = move switch { "LEFT" => Coord.LEFT, "RIGHT" => Coord.RIGHT, "UP" => Coord.UP, _ => Coord.DOWN };
        var target = heroCell + direction;
        var rows = new string[3, 3];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                rows[x, y] = "stone";
        rows[heroCell.x, heroCell.y] = "hero";
        rows[target.x, target.y] = "rat:1";
        game.Arrange(Row(rows, 0), Row(rows, 1), Row(rows, 2));
        // The card objects must be remembered before the tap, since the kill moves them and takes
        // the rat off the board.
        var before = new CardObject[3, 3];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                before[x, y] = game.At(x, y);
        var rat = before[target.x, target.y];

        game.Tap(target);

        Assert.Equal(9, game.State.hero!.life);
        Assert.Equal(1, game.State.coins);
        Assert.Equal(2, game.State.round);
        Assert.Null(rat.position);
        Assert.Same(game.Hero, game.Board.GetCardAt(target));
        var expected = (CardObject?[,])before.Clone();
        expected[heroCell.x, heroCell.y] = null;
        expected[target.x, target.y] = game.Hero;
        // Steps copy from the untouched before array but clear cells in expected, so their order
        // counts. For 0,0 RIGHT, 1,0>0,0 empties 1,0, then 2,0>1,0 fills it again and leaves 2,0
        // empty. Reversed, the later step would wipe 1,0.
        foreach (var step in moved.Split(' '))
        {
            var parts = step.Split('>');
            var from = Cell(parts[0]);
            var to = Cell(parts[1]);
            expected[to.x, to.y] = before[from.x, from.y];
            expected[from.x, from.y] = null;
        }
        var empty = Cell(leftEmpty);
        // Guards the table itself: the cell named as empty must be the one its slides leave open.
        Assert.Null(expected[empty.x, empty.y]);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = game.At(x, y);
                Assert.Equal(new Coord(x, y), card.position);
                // The refilled cell must hold a newly dealt card, neither a moved one nor the
                // killed rat.
                if (x == empty.x && y == empty.y)
                    Assert.DoesNotContain(card, before.Cast<CardObject>());
                else
                    Assert.Same(expected[x, y], card);
            }

        // Once the slide has played, every picture stands on its slot.
        game.Advance(0.4f);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                Assert.Equal(game.Manager.cardSlots[x, y]!.Position, game.At(x, y).SceneObject.Position);
    }

    private static Coord Cell(string text)
    {
        var parts = text.Split(',');
        return new Coord(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Joins the three columns of row x into the space-separated text that Arrange takes.
    /// </summary>
    private static string Row(string[,] rows, int x) => $"{rows[x, 0]} {rows[x, 1]} {rows[x, 2]}";
}
