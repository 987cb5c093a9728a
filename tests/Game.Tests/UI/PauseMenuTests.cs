/*
 * Checks the pause menu from both sides: what stops while it is open, and what its pages and items
 * do. Tests open it with Escape, by losing the window focus or by calling the menu directly, then
 * drive it with keys or with clicks on a button's name. Most outcomes are read from the menu's
 * Page, IsOpen and Selected, and from the round number, which tells a kept run from a new one. The
 * order of the items matters, because some tests reach an item by counting Down presses.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Preferences;
using Ninefold.Runs;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Ninefold.UI;
using Ninefold.UI.Dialogs;
using Ninefold.UI.Pause;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Game.Tests.UI;

public class PauseMenuTests
{
    /// <summary>
    /// Sends one key and runs one frame. Calling it again with the same key counts as a new press,
    /// which the runs of Down presses depend on.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.World.Keyboard.Press(key);
        game.Step();
    }

    [Fact]
    public void While_paused_no_delayed_call_tween_or_typewriter_advances_and_resume_goes_on_from_there()
    {
        using var game = GameHarness.Start();
        var world = game.World;
        var calls = 0;
        world.Time.After(2f, () => calls++);
        var mover = new SceneObject(world, "Mover");
        // Linear easing makes the position grow steadily, about 3.3 units a second, so any
        // progress during the pause would show in X.
        mover.MoveTo(new Vector3(10f, 0f, 0f), 3f).SetEase(Ease.Linear);
        var line = new SceneObject(world, "Line");
        line.AddComponent<UiText>();
        var typer = line.AddComponent<TextTyper>();
        typer.UpdateText("Twenty letters of it");
        // This is 1.01 s in all, far enough for the call, the tween and the typewriter to be under
        // way and none of them finished.
        game.Advance(0.5f + (5 * 0.1f) + 0.01f);   // start delay, then about five letters

        // The frame that takes the key still runs; time stops from the next one.
        Press(game, Key.Escape);
        var typed = typer.textComponent!.Text.Length;
        // Both values are taken after the frame that handled Escape, because that frame still
        // moves things on.
        var x = mover.Position.X;
        game.Advance(10f);

        var menu = ServiceLocator.Get<PauseMenu>();
        Assert.Equal(PausePage.Menu, menu.Page);
        Assert.Equal(0, calls);
        Assert.Equal(typed, typer.textComponent.Text.Length);
        Assert.Equal(x, mover.Position.X, 3);

        Press(game, Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.False(world.Clock.Paused);
        game.Advance(0.9f);                        // about 0.97 s of the call's two were left
        Assert.Equal(0, calls);
        // Together 1.1 s have passed since the resume, more than the 0.97 s that were left. A
        // count of exactly 1 also shows that the pause did not queue a second call.
        game.Advance(0.2f);
        Assert.Equal(1, calls);
        Assert.True(typer.textComponent.Text.Length > typed);
        Assert.True(mover.Position.X > x);
    }

    [Fact]
    public void The_menu_opens_over_a_house_ad_and_the_ad_counts_on_after_resume()
    {
        using var game = GameHarness.Start();
        var ad = HouseAdOverlay.Create(game.World, 5f, 2f, _ => { });
        game.Advance(1f);
        Press(game, Key.Escape);
        var menu = ServiceLocator.Get<PauseMenu>();
        Assert.True(menu.IsOpen);
        // Taken while the menu is open, so time counted after this point comes from the resumed
        // ad.
        var counted = ad.elapsed;

        // The menu's items take the press, not the ad's panel under them.
        game.Click("Resume");
        Assert.False(menu.IsOpen);
        game.Advance(1f);
        // One second of play must add at least 0.9 s; the tenth is slack for frame rounding.
        Assert.True(ad.elapsed > counted + 0.9f);
    }

    [Fact]
    public void Losing_the_window_focus_pauses()
    {
        using var game = GameHarness.Start();
        game.World.Screen.HasFocus = false;
        // A single frame is enough for the lost focus to be noticed and the clock to stop.
        game.Step();
        Assert.True(ServiceLocator.Get<PauseMenu>().IsOpen);
        Assert.True(game.World.Clock.Paused);
    }

    [Fact]
    public void While_paused_taps_and_arrows_make_no_move()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        Press(game, Key.Escape);

        // The pointer and the keyboard are separate ways to move, so both are tried. The cell
        // above the hero would be a valid move if the game were running.
        game.Tap(new Coord(0, 1));
        Press(game, Key.Up);

        Assert.Equal(1, game.State.round);
    }

    [Fact]
    public void New_run_asks_first_and_no_keeps_the_run()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        // A move first brings the round to 2. Without it a kept run and a new one would both show
        // round 1, and the test could not tell them apart.
        game.Move(new Coord(0, 1));
        Assert.Equal(2, game.State.round);
        var menu = ServiceLocator.Get<PauseMenu>();

        menu.Open();
        game.Click("New run");
        Assert.Equal(PausePage.Confirm, menu.Page);
        game.Click("No");
        Assert.Equal(PausePage.Menu, menu.Page);
        Assert.Equal(2, game.State.round);

        game.Click("New run");
        Press(game, Key.Enter);                     // the question's default answer is yes
        Assert.False(menu.IsOpen);
        // Gives the new run time to start before its round is read.
        game.Advance(1f);
        Assert.Equal(1, game.State.round);
    }

    [Fact]
    public void Quit_asks_then_ends_the_application_and_arrows_choose_the_item()
    {
        using var game = GameHarness.Start();
        var menu = ServiceLocator.Get<PauseMenu>();
        Press(game, Key.Escape);
        // Looks the item up by its label, so the test holds when items are added or moved. With
        // the seven items of a plain menu Quit is at index 6 and takes six Down presses from
        // Resume.
        var quit = menu.Items.ToList().FindIndex(i => i.Label == "Quit");
        for (var i = 0; i < quit; i++) Press(game, Key.Down);
        Assert.Equal(quit, menu.Selected);

        Press(game, Key.Enter);
        Assert.Equal(PausePage.Confirm, menu.Page);
        // Choosing Quit only opens the question; the request to end comes with the second Enter.
        Assert.False(game.World.QuitRequested);
        Press(game, Key.Enter);
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void Added_items_get_a_button_and_the_menu_holds_six_standard_ones_and_the_seed()
    {
        using var game = GameHarness.Start();
        var menu = ServiceLocator.Get<PauseMenu>();
        // The exact order is checked because key and pad tests count their way through it: two
        // Downs from Resume reach the seed item.
        Assert.Equal(["Resume", "Settings", RunPauseInfo.CopySeedLabel, "How to play", "New run", "About", "Quit"], menu.Items.Select(i => i.Label));
        menu.Open();
        // The invariant culture keeps the digits the same on every machine, both here and in the
        // clipboard check.
        Assert.Contains("Seed " + game.Manager.gameState!.seed.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.infoText!.Text, StringComparison.Ordinal);
        game.Click(RunPauseInfo.CopySeedLabel);
        Assert.Equal(game.Manager.gameState!.seed.ToString(System.Globalization.CultureInfo.InvariantCulture), game.World.Clipboard.GetText());
        menu.Close();
        var pressed = 0;
        // Item and info line are added while the menu is closed, and must be there the next time
        // it opens. Index 2 asks for the place right after Settings.
        menu.AddItem("Records", () => pressed++, index: 2);
        menu.AddInfo(() => "Seed 42");

        menu.Open();
        game.Click("Records");

        Assert.Equal(1, pressed);
        Assert.Contains("Seed 42", menu.infoText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Copy_seed_says_so_on_the_menu_and_the_word_fades_while_the_game_stays_paused()
    {
        using var game = GameHarness.Start();
        var menu = ServiceLocator.Get<PauseMenu>();
        var canvas = game.World.FindObjectByName(PauseMenuBuilder.CanvasName)!;
        // Gives the alpha of the most visible text that contains "copied", with the fading of its
        // groups taken in. DefaultIfEmpty makes the answer 0 when there is no such text, where Max
        // on an empty sequence would throw.
        float Shown() => canvas.GetComponentsInChildren<UiText>()
            .Where(t => t.Text.Contains("copied", StringComparison.OrdinalIgnoreCase))
            .Select(t => OpacityGroup.EffectiveAlpha(t.SceneObject)).DefaultIfEmpty(0f).Max();
        menu.Open();
        Assert.Equal(0f, Shown());

        game.Click(RunPauseInfo.CopySeedLabel);
        Assert.Equal(1f, Shown(), 2);
        // Counted from the click, the word is still full at 0.6 s, part faded at 1.4 s and gone at
        // 2.9 s. The game clock is paused all this time, so the fade can't be driven by it.
        game.Advance(0.6f);
        Assert.Equal(1f, Shown(), 2);
        game.Advance(0.8f);
        var fading = Shown();
        Assert.InRange(fading, 0.05f, 0.95f);
        game.Advance(1.5f);
        Assert.Equal(0f, Shown());
        Assert.True(menu.IsOpen && game.World.Clock.Paused);

        // Pressed again it shows again, and closing the menu takes it away at once.
        Press(game, Key.Down);
        Press(game, Key.Down);
        // Two Downs from Resume have reached the seed item at index 2, so the keyboard starts the
        // word as well as a click does.
        Press(game, Key.Enter);
        Assert.Equal(1f, Shown(), 2);
        // Closes the menu while the word is still at full strength; on reopening it must not carry
        // on from there.
        Press(game, Key.Escape);
        menu.Open();
        Assert.Equal(0f, Shown());
    }

    [Fact]
    public void The_settings_page_steps_values_live_and_resets_them()
    {
        using var game = GameHarness.Start();
        var menu = ServiceLocator.Get<PauseMenu>();
        var settings = PlaySettings.Find();
        // Opens the settings without going through the menu page. Escape at the end still leads to
        // the menu.
        menu.OpenSettings();

        Press(game, Key.Left);                      // master volume, first row
        Assert.Equal(90, settings.MasterVolume);
        // The setting runs to 100 and the audio volume to 1, so 90 becomes 0.9. It has to arrive
        // without the page being closed.
        Assert.Equal(0.9f, game.World.Audio.MasterVolume, 5);
        Press(game, Key.Down);
        Press(game, Key.Down);
        Press(game, Key.Down);
        // Three Downs from the first row lead to the fourth, and one step to the right goes from
        // Normal to the next speed.
        Press(game, Key.Right);                     // animation speed
        Assert.Equal(AnimationSpeed.OneAndAHalf, settings.AnimationSpeed);

        game.Click("Reset");
        // Both changed values are compared, so a reset that covered just the selected row would
        // fail.
        Assert.Equal((100, AnimationSpeed.Normal), (settings.MasterVolume, settings.AnimationSpeed));
        Press(game, Key.Escape);
        Assert.Equal(PausePage.Menu, menu.Page);
    }

    [Fact]
    public void The_lesson_can_be_skipped()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        Assert.True(tutorial.enabled);
        game.Step();

        game.Click(TutorialBuilder.SkipButtonName);
        game.Advance(3f);

        Assert.False(tutorial.enabled);
        // The fallback is 1, so a missing entry fails the test: skipping has to store a 0 for the
        // lesson to stay off.
        Assert.Equal(0, GameSettings.Find().GetInt(TutorialManager.SettingKey, 1));
    }
}
