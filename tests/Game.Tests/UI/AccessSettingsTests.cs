/*
 * Drives the settings page, key bindings, reduced motion and goodness marks through a running
 * game, and reads the results from the same objects the player sees. Most tests change a setting
 * through PlaySettings or GameSettings and then step or refresh, because the visible parts only
 * follow at that point. The test of saved keys needs no game: it loads a store straight into fresh
 * bindings.
 */
using Engine.Input;
using Engine.UI;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Preferences;
using Ninefold.Services;
using Ninefold.UI.Desktop;
using Ninefold.UI.Pause;
using Tamsk;

namespace Game.Tests.UI;

/// <summary>The settings that make the game easier to see and play: keys, text size, colours and reduced motion.</summary>
public class AccessSettingsTests
{
    /// <summary>
    /// A key press takes effect in the frame that follows it, so every press is paired with one
    /// step.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.World.Keyboard.Press(key);
        game.Step();
    }

    /// <summary>
    /// Opens the settings and walks down to the controls row by its label, then enters the key
    /// list. It returns with the first key row, "Move up", chosen, which the rebinding test relies
    /// on.
    /// </summary>
    private static SettingsPage OpenControls(GameHarness game)
    {
        var menu = ServiceLocator.Get<PauseMenu>();
        menu.OpenSettings();
        var page = menu.settingsPage!;
        var controls = page.rows.FindIndex(r => r.Label == SettingsPage.ControlsLabel);
        for (var i = 0; i < controls; i++) Press(game, Key.Down);
        Press(game, Key.Enter);
        Assert.True(page.ShowingKeys);
        return page;
    }

    [Fact]
    public void A_key_is_rebound_from_the_controls_list_a_held_key_is_refused_and_reset_keys_puts_them_back()
    {
        using var game = GameHarness.Start();
        var world = game.World;
        var page = OpenControls(game);

        Press(game, Key.Enter);                          // "Move up" waits for a key
        Assert.Equal(Key.Up, page.Capturing);
        Assert.True(world.Keyboard.Capturing);
        world.Keyboard.Capture("S");                     // held by "Move down"
        game.Step();
        Assert.Equal("S is already used for Move down", page.noteText!.Text);
        // A refused key changes nothing, and it also ends the capture, so the row has to be
        // entered again for the next try.
        Assert.Equal(["Up", "W"], world.Keyboard.Bindings.KeysOf(Key.Up));
        Assert.False(world.Keyboard.Capturing);

        Press(game, Key.Enter);
        world.Keyboard.Capture("K");
        game.Step();
        // The new key goes to the front and the list stays at two: Up, W becomes K, Up, and W is
        // dropped.
        Assert.Equal("Move up: K, Up", page.noteText.Text);
        Assert.Equal("K, Up", page.keyRows[0].ValueText!.Text);
        // The stored form has no space after the comma, unlike the text shown to the player.
        Assert.Equal("K,Up", GameSettings.Find().GetString(KeySettings.Prefix + Key.Up));

        // Escape while waiting keeps the keys; then Back leaves the list for the settings, not for the menu.
        Press(game, Key.Enter);
        world.Keyboard.Capture("Escape");
        game.Step();
        Assert.Equal(["K", "Up"], world.Keyboard.Bindings.KeysOf(Key.Up));
        // This second Escape is an ordinary press, as the captured one only ended the wait.
        Press(game, Key.Escape);
        Assert.False(page.ShowingKeys);
        Assert.Equal(PausePage.Settings, ServiceLocator.Get<PauseMenu>().Page);

        page.ShowKeys(true);
        game.Click("Reset");
        Assert.Equal(["Up", "W"], world.Keyboard.Bindings.KeysOf(Key.Up));
        // Reset removes the stored entry rather than writing the defaults into it.
        Assert.False(GameSettings.Find().HasKey(KeySettings.Prefix + Key.Up));
    }

    [Fact]
    public void Saved_keys_are_read_when_the_game_starts_and_a_faulty_entry_keeps_its_defaults()
    {
        var store = new GameSettings();
        store.SetString(KeySettings.Prefix + Key.Details, "J");
        store.SetString(KeySettings.Prefix + Key.Choose, " , ");
        var bindings = new KeyBindings();
        KeySettings.Load(bindings, store);
        // J replaces the default I, which therefore maps to no action. The entry " , " holds no
        // key name once split and trimmed, so Choose keeps Tab.
        Assert.Equal((Key.Details, Key.None, Key.Choose), (bindings.ActionOf("J"), bindings.ActionOf("I"), bindings.ActionOf("Tab")));
    }

    [Fact]
    public void Larger_text_grows_the_settings_rows_and_keeps_the_chosen_row_in_view()
    {
        using var game = GameHarness.Start();
        var menu = ServiceLocator.Get<PauseMenu>();
        var settings = PlaySettings.Find();
        menu.OpenSettings();
        var page = menu.settingsPage!;
        // Sizes are taken at the starting scale, as the later checks are ratios to them.
        var small = page.rows[0].LabelText!.FontSize;
        var back = page.backButton!.SceneObject.GetComponent<UiRect>()!.SizeDelta;
        Assert.True(page.rows.All(r => r.LabelBox!.ActiveSelf), "at 100 % every row shows");

        settings.TextScaleStep = PlaySettings.TextScaleSteps;
        // The page is refreshed explicitly, so the new scale is laid out before it is measured.
        page.Refresh();
        Assert.Equal(2f * small, page.rows[0].LabelText!.FontSize, 3);
        Assert.True(page.backButton.SceneObject.GetComponent<UiRect>()!.SizeDelta.Y > back.Y * 1.4f);
        // The rows no longer all fit, so some are hidden, which the scrolling check below depends
        // on.
        Assert.Contains(page.rows, r => !r.LabelBox!.ActiveSelf);

        // From the first row, Count - 1 presses reach the last one without going past it.
        for (var i = 0; i < page.rows.Count - 1; i++) Press(game, Key.Down);
        Assert.True(page.rows[^1].LabelBox!.ActiveSelf, "the chosen last row is scrolled into view");
        Assert.False(page.rows[0].LabelBox!.ActiveSelf);
    }

    [Fact]
    public void Reduced_motion_stops_shake_flashes_slides_and_typing_but_the_refused_cross_still_shows()
    {
        using var game = GameHarness.Start();
        var settings = PlaySettings.Find();
        settings.ReducedMotion = true;
        // The time scales of zero stand for no duration at all, so slides and typing finish at
        // once instead of slowing down.
        Assert.Equal((false, false, 0f, 0f), (settings.ShakeAllowed, settings.FlashesAllowed, settings.AnimationTimeScale, settings.TextTimeScale));
        Assert.True(settings.ScreenShake, "the shake setting itself is kept for when motion is allowed again");

        var feedback = game.World.FindFirstObjectOfType<RefusedFeedback>()!;
        // Takes a card that has a background, since its colour is what a flash would change.
        var card = game.World.FindObjectsOfType<CardObject>().First(c => c.refBackground is not null);
        var before = card.refBackground!.Color;
        feedback.Play(card);
        game.Step();
        Assert.True(feedback.Cross!.SceneObject.ActiveSelf);
        // Colour and rotation are compared one frame into the feedback, when a flash or wiggle
        // would be under way; only the cross may show.
        Assert.Equal(before, card.refBackground.Color);
        Assert.Equal(0f, card.SceneObject.LocalRotation.Z, 4);
        game.Advance(RefusedFeedback.Seconds + 0.05f);
        Assert.False(feedback.Cross.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_card_shows_its_goodness_by_shape_and_follows_a_change_of_alignment_and_palette()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()));
        var marks = game.World.FindObjectsOfType<GoodnessMark>().ToList();
        Assert.NotEmpty(marks);
        foreach (var mark in marks) Assert.Equal(GoodnessMark.SpriteFor(mark.card!.alignment), mark.mark!.Sprite);
        // Three distinct sprites prove that the alignments can be told apart without colour.
        Assert.Equal(3, new[] { CardAlignment.Good, CardAlignment.Bad, CardAlignment.Neutral }.Select(GoodnessMark.SpriteFor).Distinct().Count());

        var one = marks[0];
        // The mark is not told of the change; it picks up the new alignment, and later the new
        // palette, during the next step.
        one.card!.alignment = CardAlignment.Bad;
        game.Step();
        Assert.Equal(GoodnessMark.BadSprite, one.mark!.Sprite);
        PlaySettings.Find().Palette = Palette.Deuteranopia;
        game.Step();
        Assert.Equal(SignalColors.Deuteranopia.Bad, one.mark.Color);
    }
}
