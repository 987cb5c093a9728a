/*
 * Checks keyboard and pointer control of the board, and how it shares keys with popups, dialogs
 * and the pause menu. Most tests start from the fixed board made by Board, with the hero in the
 * centre and a rat above it, send input, step the world and compare the outcome. Snapshot, the
 * round number and the lock count serve to show whether a move happened. Coordinates are row
 * first, then column.
 */
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.UI;
using Ninefold.UI.Desktop;
using Ninefold.UI.Pause;
using Tamsk;

namespace Game.Tests.UI;

public class BoardKeysTests
{
    /// <summary>
    /// Input is handled during a step, so a press without one would have no effect yet.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.World.Keyboard.Press(key);
        game.Step();
    }

    /// <summary>
    /// The rat and the coin differ from the stones, so a move in the wrong direction or a popup for
    /// the wrong card shows up in the comparisons.
    /// </summary>
    private static GameHarness Board()
    {
        var game = GameHarness.Start();
        game.Arrange("stone rat stone", "coin hero stone", "stone stone stone");
        return game;
    }

    /// <summary>
    /// Each pair is the neighbour of the hero at (1, 1): Up lowers the row to 0, Right raises the
    /// column to 2.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.Down, 2, 1)]
    [InlineData(Key.Left, 1, 0)]
    [InlineData(Key.Right, 1, 2)]
    public void An_arrow_key_makes_the_same_move_as_a_tap_on_that_neighbour(Key key, int row, int col)
    {
        string tapped;
        // The tapped game is disposed before the keyed one starts, as services are found through
        // the static ServiceLocator. Only its snapshot text is kept.
        using (var game = Board())
        {
            game.Move(new Coord(row, col));
            tapped = game.Snapshot();
        }
        using var keyed = Board();

        Press(keyed, key);
        // Gives the move time to play out, so that a finished board is compared with a finished
        // board.
        keyed.Advance(0.4f);

        Assert.Equal(tapped, keyed.Snapshot());
        Assert.Equal(2, keyed.State.round);
    }

    [Fact]
    public void At_the_board_edge_an_arrow_is_refused_with_feedback_on_the_hero_and_no_lock()
    {
        using var game = GameHarness.Start();
        // With the hero in the top row, Up points to row -1, which has no card; the feedback
        // therefore falls on the hero.
        game.Arrange("stone hero stone", "stone stone stone", "stone stone stone");
        var before = game.Snapshot();
        var refused = new List<CardObject>();
        game.Manager.MoveRefused += refused.Add;
        using var log = Log.Capture();

        Press(game, Key.Up);

        Assert.Equal([game.Hero], refused);
        Assert.True(log.Contains(LogLevel.Info, "Invalid movement"));
        Assert.Equal(0, game.Manager.lockCounter);
        Assert.Equal(before, game.Snapshot());
    }

    [Fact]
    public void A_neighbour_covered_by_ui_is_out_of_the_keys_reach_as_it_is_out_of_a_taps()
    {
        using var game = Board();
        // Builds a full-screen panel on a canvas of its own. The step after it puts the cover in
        // place before any input arrives.
        var canvas = UiKit.Canvas(game.World, "Cover", 400);
        canvas.AddComponent<UiRect>().Stretch();
        UiKit.Image(UiKit.Stretch(canvas, "Panel"), null);
        game.Step();

        Press(game, Key.Up);
        game.Tap(new Coord(0, 1));

        // One check covers both inputs: had either the key or the tap got through, the round would
        // be 2.
        Assert.Equal(1, game.State.round);
    }

    [Fact]
    public void A_refused_tap_wiggles_the_tapped_card_without_taking_the_lock()
    {
        using var game = Board();
        var corner = game.At(0, 0);
        // Colour is remembered before the tap, because the wiggle has to end on exactly this
        // value.
        var background = corner.refBackground!.Color;

        game.Tap(new Coord(0, 0)); // diagonal: refused
        game.Advance(0.1f);

        // 0.1 seconds in, the wiggle is visibly running, yet the lock stays free, so a refused tap
        // does not hold up the next move.
        Assert.Equal(0, game.Manager.lockCounter);
        Assert.NotEqual(0f, corner.SceneObject.LocalRotation.Z);
        Assert.NotEqual(background, corner.refBackground.Color);
        game.Advance(0.5f);
        Assert.Equal(Vector3.Zero, corner.SceneObject.LocalRotation);
        Assert.Equal(background, corner.refBackground.Color);
        Assert.Equal(1, game.State.round);
    }

    [Fact]
    public void A_right_click_on_a_neighbour_shows_its_details_and_makes_no_move()
    {
        using var game = Board();
        var before = game.Snapshot();
        var rat = game.At(0, 1);

        // Only the secondary button is pressed, on a card that a normal tap would move to.
        game.World.Pointer.PressSecondary(game.ScreenPointOf(new Coord(0, 1)));
        game.Step();

        var popups = ServiceLocator.Get<PopupManager>();
        Assert.Same(popups.cardPopup, popups.Top);
        Assert.Equal(rat.title, popups.title!.Text);
        Assert.Equal(before, game.Snapshot());
    }

    [Fact]
    public void The_details_key_shows_the_card_chosen_with_tab_and_enter_closes_the_popup()
    {
        using var game = Board();
        var before = game.Snapshot();
        // The pointer rests away from the board, over nothing.
        game.World.Pointer.MoveTo(new Vector2(-50f, -50f));
        Press(game, Key.Choose);   // up first
        // The choice goes round the hero, not on from the last card: the first press picks (0, 1),
        // the second (1, 2).
        Press(game, Key.Choose);   // then right
        Press(game, Key.Details);

        var popups = ServiceLocator.Get<PopupManager>();
        Assert.Same(popups.cardPopup, popups.Top);
        Assert.Equal(game.At(1, 2).title, popups.title!.Text);

        // Time passes before Enter and again after it, so the popup has finished opening and
        // closing when the lock is checked.
        game.Advance(0.4f);
        Press(game, Key.Enter);
        game.Advance(0.4f);
        Assert.Null(popups.Top);
        Assert.Equal(0, game.Manager.lockCounter);
        Assert.Equal(before, game.Snapshot());
    }

    [Fact]
    public void The_details_key_follows_whichever_came_last_the_pointer_or_tab()
    {
        using var game = Board();
        var popups = ServiceLocator.Get<PopupManager>();
        // Presses the keys in order, reads the title of the details popup, or "none" if it is not
        // on top, and closes it again. The wait lets the closing finish, so each call starts with
        // a clear board.
        string DetailsShown(params Key[] keys)
        {
            foreach (var key in keys) Press(game, key);
            var shown = popups.Top == popups.cardPopup ? popups.title!.Text : "none";
            popups.ClosePopup();
            game.Advance(0.4f);
            return shown;
        }

        // The pointer rests on the coin; Tab then chooses the rat above the hero.
        game.World.Pointer.MoveTo(game.ScreenPointOf(new Coord(1, 0)));
        game.Step();
        Assert.Equal(game.At(1, 0).title, DetailsShown(Key.Details));
        Assert.Equal(game.At(0, 1).title, DetailsShown(Key.Choose, Key.Details));
        // Still Tab's choice while the pointer stays where it was.
        Assert.Equal(game.At(0, 1).title, DetailsShown(Key.Details));

        // Moving the pointer makes it the latest again, even back onto the same card.
        game.World.Pointer.MoveTo(game.ScreenPointOf(new Coord(1, 0)) + new Vector2(3f, 0f));
        // A shift of three units stays on the same card but counts as movement, which is enough to
        // take the choice back from Tab.
        game.Step();
        Assert.Equal(game.At(1, 0).title, DetailsShown(Key.Details));
    }

    [Fact]
    public void Escape_on_the_details_popup_closes_it_and_leaves_the_pause_menu_shut()
    {
        using var game = Board();
        var popups = ServiceLocator.Get<PopupManager>();
        var menu = ServiceLocator.Get<PauseMenu>();
        // Moves the pointer off the board so that Tab's choice alone decides which card is shown.
        game.World.Pointer.MoveTo(new Vector2(-50f, -50f));
        Press(game, Key.Choose);
        Press(game, Key.Details);
        Assert.Same(popups.cardPopup, popups.Top);

        // One press must be used up by the popup. If it also reached the menu, the game would be
        // paused as soon as the popup closed.
        Press(game, Key.Escape);
        Assert.Null(popups.Top);
        Assert.False(menu.IsOpen);
        game.Advance(0.4f);
        Assert.Equal(0, game.Manager.lockCounter);

        // With nothing over the board, Escape pauses as before.
        Press(game, Key.Escape);
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void Space_finishes_the_dialog_line_then_moves_on()
    {
        using var game = GameHarness.Start();
        var dialogs = ServiceLocator.Get<DialogManager>();
        dialogs.Play([new Dialog { text = "A long enough line to still be typing" }, new Dialog { text = "Second" }]);
        // The wait has to end while the first line is still being typed, or the first Space would
        // already move on to the second.
        game.Advance(0.7f);
        var typer = dialogs.refDialogText!;
        Assert.True(typer.IsTyping());

        Press(game, Key.Space);
        Assert.Equal(typer.textToType, typer.textComponent!.Text);
        Press(game, Key.Space);
        // currentDialog is a zero-based index, so 1 means the second line; the first Space
        // completed the text without changing it.
        Assert.Equal(1, dialogs.currentDialog);
    }

    [Fact]
    public void The_glow_marks_a_neighbour_under_the_pointer_and_nothing_else()
    {
        using var game = Board();
        var hover = game.World.FindFirstObjectOfType<HoverMark>()!;
        Assert.False(game.World.Pointer.Seen); // nothing fed yet: no lookup under the origin

        game.World.Pointer.MoveTo(game.ScreenPointOf(new Coord(1, 0)));
        game.Step();
        Assert.True(game.World.Pointer.Seen);
        Assert.Same(game.At(1, 0), hover.Target);
        Assert.True(hover.mark!.SceneObject.ActiveSelf);

        // (2, 2) is diagonal to the hero and so no legal target. Going there from a marked
        // neighbour also shows that the old glow is cleared.
        game.World.Pointer.MoveTo(game.ScreenPointOf(new Coord(2, 2)));
        game.Step();
        Assert.Null(hover.Target);
        Assert.False(hover.mark.SceneObject.ActiveSelf);
    }
}
