/*
 * Checks the dialog box of the game scene: how it slides in and out, types its lines, steps
 * through a sequence and shares the board with the lock. Most tests start with the board already
 * dealt and call DialogManager directly; the first uses GameHarness.Load instead, to watch the
 * deck's own opening arrive during the deal. Play begins a sequence at index 0, taps on the box
 * move through it, and Hide or a tap on the finished last line sends it away. Since the box moves
 * over time, the tests advance the clock before they compare positions.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Content;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.UI;

public class DialogTests
{
    /// <summary>
    /// Two speakers with different names, so the locutor label alone shows which line is current.
    /// </summary>
    private static readonly Dialog[] Opening =
    [
        new() { avatar = "avatar_elder", locutor = "Maren", text = "Rats again." },
        new() { avatar = "avatar_hero", locutor = "Wren", text = "Six years of training." },
    ];

    private static GameContent WithOpening() => TestContent.Build(cards =>
    {
        // A goal of 100,000 rounds stays out of reach, so the deck cannot be completed in the
        // middle of a test.
        var deck = TestContent.Deck(cards, "cellar", new RoundConditionDefinition { target = 100_000 });
        deck.dialogs = Opening;
        return [deck];
    });

    private static Vector2 Position(DialogManager d) => d.refDialogContainer!.GetComponent<UiRect>()!.AnchoredPosition;

    /// <summary>
    /// The manager keeps its two resting places as Vector3 while the box has a 2D anchored
    /// position, so Z is dropped before comparing.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void The_decks_opening_dialog_slides_in_while_the_lock_is_held_until_the_deal_has_landed()
    {
        using var game = GameHarness.Load(WithOpening());
        var m = game.Manager;
        var dialogs = ServiceLocator.Get<DialogManager>();
        Assert.False(dialogs.refDialogContainer!.ActiveSelf);

        game.Advance(0.52f); // the board is created 0.5 s after the first frame
        Assert.True(dialogs.visible);
        Assert.Equal(1, m.lockCounter);
        Assert.Equal("Maren", dialogs.refDialogLocutor!.Text);
        Assert.Equal("avatar_elder", dialogs.refDialogAvatar!.GetComponent<UiImage>()!.Sprite);
        game.Advance(0.5f);
        Assert.Equal(Flat(dialogs.usingPosition), Position(dialogs));

        // The lock is still held by the deal, so this tap must start no move; a started move would
        // have added a second hold.
        game.Tap(new Coord(1, 0));
        Assert.Equal(1, m.lockCounter);
        // Now 2.92 s after loading (0.52 + 0.5 + 1.9), by which time the hero is on the board and
        // the deal has let go of its hold.
        game.Advance(1.9f);
        Assert.NotNull(game.State.hero);
        Assert.Equal(0, m.lockCounter);
        Assert.True(dialogs.visible, "the dialog itself does not lock the board");
    }

    [Fact]
    public void Taps_on_the_box_complete_the_line_then_step_through_the_lines_then_send_the_box_away()
    {
        using var game = GameHarness.Start(WithOpening());
        var dialogs = ServiceLocator.Get<DialogManager>();
        var typer = dialogs.refDialogText!;
        var text = typer.textComponent!;

        dialogs.Play(Opening);
        // Long enough for the typer's start delay to pass, but too short for the line to be
        // finished.
        game.Advance(0.7f);
        Assert.True(typer.IsTyping());
        var round = game.State.round;
        game.Click("Dialog Box");
        Assert.Equal("Rats again.", text.Text);
        Assert.False(typer.IsTyping());
        Assert.Equal(round, game.State.round); // a tap on the box never reaches the board

        // The line is complete now, so the same tap steps on to index 1. The text is empty at
        // first because the typer waits out its start delay again.
        game.Click("Dialog Box");
        Assert.Equal(1, dialogs.currentDialog);
        Assert.Equal("Wren", dialogs.refDialogLocutor!.Text);
        Assert.Equal(string.Empty, text.Text);
        // During the start delay a tap shows the whole line as well.
        game.Click("Dialog Box");
        Assert.Equal("Six years of training.", text.Text);

        // On the last line NextDialog changes nothing, whereas a tap on the box in the same state
        // closes it.
        dialogs.NextDialog();
        Assert.Equal(1, dialogs.currentDialog);
        Assert.Equal("Six years of training.", text.Text);

        game.Click("Dialog Box");
        Assert.False(dialogs.visible);
        // visible turns false at once, but the container stays active until the slide-out ends,
        // hence the wait of one animation plus a small margin.
        game.Advance(dialogs.animationDuration + 0.05f);
        Assert.False(dialogs.refDialogContainer!.ActiveSelf);
        Assert.Equal(Flat(dialogs.restPosition), Position(dialogs));

        // Hiding a box that is already away must not bring it back for another slide.
        dialogs.Hide();
        game.Advance(0.5f);
        Assert.False(dialogs.refDialogContainer.ActiveSelf);
    }

    [Fact]
    public void Previous_and_next_stay_within_the_sequence()
    {
        using var game = GameHarness.Start(WithOpening());
        var dialogs = ServiceLocator.Get<DialogManager>();
        dialogs.Play(Opening);
        dialogs.PreviousDialog();
        Assert.Equal(0, dialogs.currentDialog);
        dialogs.NextDialog();
        dialogs.PreviousDialog();
        Assert.Equal(0, dialogs.currentDialog);
        Assert.Equal("Maren", dialogs.refDialogLocutor!.Text);
    }

    [Fact]
    public void Playing_while_shown_shakes_the_box_in_place_and_starts_the_new_sequence_from_its_first_line()
    {
        using var game = GameHarness.Start(WithOpening());
        var dialogs = ServiceLocator.Get<DialogManager>();
        dialogs.Play(Opening);
        game.Advance(1f);
        dialogs.NextDialog();

        // The new sequence opens with a speaker found nowhere in the old one, so a restart at
        // index 0 can't be mistaken for the old first line.
        var next = new[] { new Dialog { locutor = "Voice", text = "Another hero." }, Opening[0] };
        dialogs.Play(next);
        Assert.Equal(0, dialogs.currentDialog);
        Assert.Equal("Voice", dialogs.refDialogLocutor!.Text);
        var moved = false;
        // A shaking box can pass through its place on a given frame, so one displaced frame out of
        // ten is enough.
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            moved |= Position(dialogs) != Flat(dialogs.usingPosition);
        }
        Assert.True(moved, "the box shakes");
        game.Advance(dialogs.shakeDuration);
        Assert.Equal(Flat(dialogs.usingPosition), Position(dialogs));
        game.Advance(2f);
        Assert.Equal("Another hero.", dialogs.refDialogText!.textComponent!.Text);
    }

    [Fact]
    public void Called_back_during_its_slide_out_the_box_stays_and_an_empty_sequence_sends_it_away()
    {
        using var game = GameHarness.Start(WithOpening());
        var dialogs = ServiceLocator.Get<DialogManager>();
        dialogs.Play(Opening);
        game.Advance(1f);
        dialogs.Hide();
        // Only 0.1 s into the slide-out, so the box is called back while it is still moving. If
        // the old slide ran on to its end, it would switch the container off under the new dialog.
        game.Advance(0.1f);
        dialogs.Play(Opening);
        game.Advance(1f);
        Assert.True(dialogs.refDialogContainer!.ActiveSelf);
        Assert.Equal(Flat(dialogs.usingPosition), Position(dialogs));

        // An empty sequence has no line to show and acts like Hide.
        dialogs.Play([]);
        game.Advance(1f);
        Assert.False(dialogs.refDialogContainer.ActiveSelf);
    }
}
