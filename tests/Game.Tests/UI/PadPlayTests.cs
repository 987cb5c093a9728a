/*
 * Runs the game from fed pad states and checks what the player would see and hear: the lesson, the
 * pause menu, the button prompts and a pad pulled out. Hold feeds one state to pad 0 and runs a
 * frame, and Press builds a full button press from two such frames. Tests about speech put a
 * RecordingSpeech into the world during setup and then read its list, whose last entry is the
 * latest line spoken. A pad must first be seen at rest before a button on it counts as pressed, so
 * several tests begin by feeding an empty state.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Preferences;
using Ninefold.UI;
using Ninefold.UI.Desktop;
using Ninefold.UI.Pause;
using Tamsk;

namespace Game.Tests.UI;

/// <summary>The game played with a pad alone, fed as GLFW reports a pad of the standard mapping.</summary>
public sealed class PadPlayTests
{
    /// <summary>
    /// A state with no buttons is a connected pad at rest; it is not the same as feeding null,
    /// which unplugs the pad.
    /// </summary>
    private static void Hold(GameHarness game, PadState state)
    {
        game.World.Gamepad.Feed(0, state, "Test Pad");
        game.Step();
    }

    /// <summary>A button pressed for a frame and let go.</summary>
    private static void Press(GameHarness game, PadButton button)
    {
        // The press needs the empty state after it: without a frame in which the button is up, a
        // second press of the same button would look like one long hold.
        Hold(game, PadState.Holding(button));
        Hold(game, PadState.Holding());
    }

    /// <summary>
    /// In a Coord x is the row and y the column, so a change in x is vertical. From (1, 1) to (0,
    /// 1) the difference is (-1, 0), which gives DpadUp. A diagonal, a longer distance or the
    /// hero's own cell throws, so a script that has gone out of step fails here.
    /// </summary>
    private static PadButton Toward(Coord from, Coord to) => (to.x - from.x, to.y - from.y) switch
    {
        (-1, 0) => PadButton.DpadUp,
        (1, 0) => PadButton.DpadDown,
        (0, -1) => PadButton.DpadLeft,
        (0, 1) => PadButton.DpadRight,
        _ => throw new ArgumentException($"{to} is not beside {from}"),
    };

    private static string HintText(GameHarness game) =>
        game.World.FindObjectByName("Hint Text")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_lesson_plays_through_with_the_pad_alone_and_its_lines_are_spoken()
    {
        var speech = new RecordingSpeech();
        // The recorder goes in through setup, so the lines spoken as the lesson opens are already
        // caught. The real content is loaded because the script below follows the real lesson's
        // cells.
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7, tutorial: true,
            setup: () => World.Current.Speech = speech);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        // Connects the pad without pressing anything, which is enough for the connection to be
        // announced.
        Hold(game, PadState.Holding());
        Assert.Contains(speech.Said, s => s.StartsWith("!Welcome to the cellar", StringComparison.Ordinal));
        Assert.Contains("Controller connected: Test Pad", speech.Said);

        // The lesson's cells to act on (row, column), or null for its "Got it"; the second move uses the stick.
        Coord?[] script = [null, new Coord(0, 1), new Coord(0, 2), null, new Coord(1, 2), new Coord(2, 2), null, new Coord(2, 2), new Coord(2, 1), null];
        // Null entries press A; the others steer from where the hero stands now to the named cell.
        // The cell (2, 2) comes twice, at 5 and 7: Toward throws for the hero's own cell, so the
        // first of the two must leave the hero beside it.
        for (var i = 0; i < script.Length; i++)
        {
            if (script[i] is not { } cell) Press(game, PadButton.A);
            else if (i == 2)
            {
                // Mostly right with a little vertical drift: the larger axis has to win for the
                // hero to go from (0, 1) to (0, 2).
                Hold(game, new PadState(0, LeftX: 0.9f, LeftY: 0.1f));
                Hold(game, new PadState(0, LeftX: 0.4f));   // still pushed: above the release point, no second move
                Hold(game, PadState.Holding());
            }
            else Press(game, Toward(game.Hero.position!.Value, cell));
            game.Advance(1f);
            // Entry i must finish lesson step i, so the counter stands at i + 1. Checking inside
            // the loop names the step where script and lesson part, rather than failing at the
            // end.
            Assert.True(i + 1 == tutorial.currentStep, $"after pad step {i}: lesson step {tutorial.currentStep}");
        }
        // The ten script entries bring the lesson to step 10; one more A and a wait end it. The
        // round is then 1 although the script made six moves, so the play that follows starts its
        // own count.
        Press(game, PadButton.A);
        game.Advance(2f);
        Assert.False(tutorial.enabled);
        Assert.Equal(1, game.State.round);
        // Each step's words were said as the step opened.
        foreach (var step in tutorial.steps.Where(s => s.showPopup))
            Assert.Contains("!" + step.popupText, speech.Said);
    }

    [Fact]
    public void The_pause_menu_and_the_settings_page_are_walked_with_the_pad_and_read_aloud()
    {
        var speech = new RecordingSpeech();
        using var game = GameHarness.Start(setup: () => World.Current.Speech = speech);
        var menu = ServiceLocator.Get<PauseMenu>();
        var settings = PlaySettings.Find();
        Hold(game, PadState.Holding());

        Press(game, PadButton.Start);
        Assert.Equal(PausePage.Menu, menu.Page);
        // Reads the last line spoken, so nothing else may be said after the menu's own line. An
        // opened page gives its title and its first item in a single line.
        Assert.Equal("!Paused. Resume", speech.Said[^1]);
        Press(game, PadButton.DpadDown);
        Assert.Equal("!Settings", speech.Said[^1]);
        Press(game, PadButton.A);
        Assert.Equal(PausePage.Settings, menu.Page);
        Assert.Equal("!Settings. Master volume: 100", speech.Said[^1]);
        Press(game, PadButton.DpadDown);
        Assert.Equal("!Music: 100", speech.Said[^1]);
        Press(game, PadButton.DpadLeft);
        // One step to the left takes 10 off the volume, from 100 to 90, and the new value is
        // spoken at once.
        Assert.Equal(90, settings.MusicVolume);
        Assert.Equal("!Music: 90", speech.Said[^1]);
        // Up from the first row wraps to the Back button; A presses it.
        Press(game, PadButton.DpadUp);
        // The Up before this one went from Music to Master volume; this is the one that wraps.
        Press(game, PadButton.DpadUp);
        Assert.Equal("!Back", speech.Said[^1]);
        Press(game, PadButton.A);
        Assert.Equal(PausePage.Menu, menu.Page);
        // Three steps reach New run only when the menu comes back with Settings still selected:
        // Settings is item 1, and 1 + 3 = 4 is New run. Were the selection reset to Resume, the
        // last Down would stop at How to play.
        Press(game, PadButton.DpadDown);
        Press(game, PadButton.DpadDown);
        Press(game, PadButton.DpadDown);
        Assert.Equal("!New run", speech.Said[^1]);
        Press(game, PadButton.A);
        Assert.Equal(PausePage.Confirm, menu.Page);
        Assert.Equal("!Start a new run? The current run will end. Yes", speech.Said[^1]);
        Press(game, PadButton.DpadRight);
        Assert.Equal("!No", speech.Said[^1]);
        // B goes back one page whatever is selected: from the question to the menu, then from the
        // menu to the game.
        Press(game, PadButton.B);
        Assert.Equal(PausePage.Menu, menu.Page);
        Press(game, PadButton.B);
        Assert.False(menu.IsOpen);
        // The same button opens the menu and closes it again.
        Press(game, PadButton.Start);
        Press(game, PadButton.Start);
        Assert.False(menu.IsOpen);
        Assert.Equal(InputDevice.Gamepad, game.World.LastDevice);
    }

    [Fact]
    public void Prompts_show_pad_buttons_after_the_first_pad_press_and_keys_after_the_first_key()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7);
        var controls = game.World.FindObjectByName("Controls")!.GetComponent<UiText>()!;
        // Kept from before any input device is used, to be compared again after the pad, the keys
        // and the mouse have had their turn.
        var tapHint = HintText(game);
        Assert.StartsWith("Tap", tapHint);

        // Plugged in: no press yet, so nothing changes.
        Hold(game, PadState.Holding());
        // Connecting alone must not switch the prompts, or a pad left plugged in would take them
        // from a player using the mouse.
        Assert.Equal(tapHint, HintText(game));
        Press(game, PadButton.Y);
        Assert.Equal("D-pad: move · (Y): details · Start: menu", HintText(game));
        game.World.Keyboard.Press(Key.Choose);
        game.Step();
        Assert.Equal("Arrows: move · I: details · Esc: menu", HintText(game));
        // While the menu is open the prompts are read from the Controls text, which follows the
        // last device used just as the board's hint does.
        Press(game, PadButton.Start);
        Assert.Equal("D-pad: choose · (A): select · (B): back", controls.Text);
        game.World.Keyboard.Press(Key.Down);
        game.Step();
        Assert.Equal("↑↓: choose · Enter: select · Esc: back", controls.Text);
        // A press of the mouse brings the tap hint back.
        game.World.Keyboard.Press(Key.Escape);
        // The menu has to be closed before the tap, since the hint checked next is the one shown
        // during play.
        game.Step();
        game.World.Pointer.Tap(new System.Numerics.Vector2(5f, 5f));
        game.Step();
        Assert.Equal(tapHint, HintText(game));
    }

    [Fact]
    public void A_pad_pulled_out_in_play_pauses_and_says_so()
    {
        var speech = new RecordingSpeech();
        using var game = GameHarness.Start(setup: () => World.Current.Speech = speech);
        var menu = ServiceLocator.Get<PauseMenu>();
        // The very first state fed already holds A, so there is no earlier frame with the button
        // up to compare it with.
        Hold(game, PadState.Holding(PadButton.A));
        Assert.True(game.World.Gamepad.IsConnected(0));
        // Plugged in with A held: that is no press.
        Assert.Empty(game.World.Gamepad.Pressed);

        // Feeds null directly, because Hold takes a state and so can't say that the pad is gone.
        game.World.Gamepad.Feed(0, null);
        game.Step();
        Assert.False(game.World.Gamepad.IsConnected(0));
        Assert.True(menu.IsOpen);
        Assert.Contains("Controller disconnected", speech.Said);
        var notice = game.World.FindObjectByName("Notice")!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Controller disconnected", notice.GetComponentInChildren<UiText>()!.Text);
        // Closes the menu that the disconnect opened, so the notice runs out during normal play.
        // The extra 0.1 s allows for frame rounding.
        menu.Close();
        game.Advance(PadNotice.ShowSeconds + 0.1f);
        Assert.False(notice.ActiveSelf);
    }
}
