/*
 * Follows a run from its last move to the next run: the cards vanish, the win or lose popup opens
 * after 1.8 s, and its button restarts the game. The tests end a run at will by adding
 * ForceLoseLevel or ForceNextLevel to a spare object and calling Do, which takes effect at once,
 * without a frame. From there they advance the clock in steps that fall just before and just after
 * each event. The lock counter is checked along the way, since the end of the run and the open
 * popup each hold the board, and a new run must end up with neither.
 */
using Engine.Graphics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Content;
using Ninefold.Scenes;
using Ninefold.UI;
using Ninefold.UI.Pause;
using Ninefold.UI.Popups;
using Tamsk;

namespace Game.Tests.UI;

public class EndOfRunTests
{
    private static readonly Dialog CampaignWin = new() { avatar = "avatar_elder", locutor = "Maren", text = "Well done." };
    private static readonly Dialog CampaignLose = new() { avatar = "avatar_elder", locutor = "Maren", text = "Try again." };

    /// <summary>
    /// Builds a campaign of equal decks, told apart by their opening text "Deck 0", "Deck 1" and so
    /// on. With deckLose null, the campaign's own lose dialog is the only one there is.
    /// </summary>
    private static GameContent Content(int decks = 1, Dialog? deckLose = null)
    {
        var content = TestContent.Build(cards => [.. Enumerable.Range(0, decks).Select(i =>
        {
            // The round goal is out of reach, so decks end only when a test forces them to.
            var deck = TestContent.Deck(cards, "deck" + i, new RoundConditionDefinition { target = 100_000 });
            deck.dialogs = [new Dialog { avatar = "avatar_hero", locutor = "Wren", text = "Deck " + i }];
            deck.loseDialog = deckLose;
            return deck;
        })]);
        content.campaign.winDialog = CampaignWin;
        content.campaign.loseDialog = CampaignLose;
        return content;
    }

    [Fact]
    public void Losing_hides_the_dialog_vanishes_the_cards_and_opens_the_lose_popup_at_1_8_s()
    {
        using var game = GameHarness.Start(Content(deckLose: new Dialog { avatar = "avatar_villain", locutor = "Vexmaw", text = "Crunchy." }));
        var m = game.Manager;
        var dialogs = ServiceLocator.Get<DialogManager>();
        Assert.True(dialogs.visible);
        var rat = game.At(0, 0);
        var hero = game.Hero;

        new SceneObject(game.World, "debug").AddComponent<ForceLoseLevel>().Do();
        Assert.True(game.State.gameOver);
        Assert.False(game.State.victory);
        // One hold for the rest of the run stands for the old "set to 100": nothing released later frees the board.
        Assert.Contains(m.moves.Holders, h => h.Reason == "run lost");
        Assert.Equal(1, m.lockCounter);
        Assert.False(dialogs.visible);

        // At 0.25 s the rat has shrunk to nothing while the hero is still full size: the other
        // cards go first.
        game.Advance(0.25f);
        Assert.Equal(0f, rat.SceneObject.LocalScale.X, 3);
        Assert.Equal(1f, hero.SceneObject.LocalScale.X, 3);
        // At 1.70 s the hero is gone too, but the popup is not due until 1.8 s; the next advance
        // ends at 1.82 s, just past it.
        game.Advance(1.45f);
        Assert.Equal(0f, hero.SceneObject.LocalScale.X, 3);
        Assert.Same(rat, game.At(0, 0)); // only the pictures go
        Assert.False(m.tempLosePopup!.ActiveSelf);
        game.Advance(0.12f);
        var lose = m.tempLosePopup.GetComponent<LosePopup>()!;
        Assert.True(m.tempLosePopup.ActiveSelf);
        Assert.Equal("Crunchy.", lose.refText!.Text);
        Assert.Equal("avatar_villain", lose.refAvatar!.Sprite);
        // One hold from the lost run and one from the open popup.
        Assert.Equal(2, m.lockCounter);

        game.Advance(0.4f);
        game.Click("Continue");
        // The new run begins with the click itself, while the popup is still fading out over it.
        Assert.False(game.State.gameOver);
        Assert.Equal(1, game.State.round);
        game.Advance(1.2f);
        Assert.False(m.tempLosePopup.ActiveSelf);
        Assert.Equal(0, m.lockCounter); // the popup's release from the lost run does not count
        // The move started by this tap takes a hold, which shows that the board accepts input
        // again.
        game.Tap(new Coord(1, 0));
        Assert.Equal(1, m.lockCounter);
    }

    [Theory]
    [InlineData(null, "Try again.")]
    [InlineData("", "Try again.")]
    [InlineData(" \t\n", "Try again.")]
    [InlineData("Beaten by the cellar?", "Beaten by the cellar?")]
    public void The_lose_panel_shows_the_decks_lose_dialog_only_when_its_text_shows_something(string? deckText, string shown)
    {
        // A null row means the deck has no lose dialog at all; the other rows give it one whose
        // text may be empty or only white space. ChooseDialog is static, so no run has to be lost
        // here.
        using var game = GameHarness.Start(Content(deckLose: deckText is null ? null : new Dialog { text = deckText }));
        Assert.Equal(shown, LosePopup.ChooseDialog(game.State.campaign)!.text);
    }

    [Fact]
    public void Winning_the_last_deck_plays_the_win_sequence_and_play_again_starts_a_new_run()
    {
        using var game = GameHarness.Start(Content(decks: 2));
        var m = game.Manager;
        var skip = new SceneObject(game.World, "debug").AddComponent<ForceNextLevel>();

        skip.Do();
        // Going up a deck raises the maximum life by one and leaves the hero at full health: 10
        // becomes 11. The new run at the end of the test is back at 10.
        Assert.Equal((11, 11), (game.Hero.life, game.Hero.maxLife));
        Assert.Equal(0, game.State.round);
        Assert.Equal(1, game.State.campaign.currentDeck);
        Assert.False(game.State.gameOver);
        var dialogs = ServiceLocator.Get<DialogManager>();
        Assert.Equal("Deck 1", dialogs.dialog.text);
        Assert.Equal(0, m.lockCounter);

        using var capture = Log.Capture();
        // Deck 1 is the last of the two, so the same call that moved the run on before now wins
        // it.
        skip.Do();
        Assert.True(capture.Contains(LogLevel.Info, "Win Game"));
        Assert.True(game.State.gameOver && game.State.victory);
        Assert.Equal(1, m.lockCounter);
        // Checks on both sides of the 1.8 s delay, at 1.75 s and at 1.85 s.
        game.Advance(1.75f);
        Assert.False(m.tempWinPopup!.ActiveSelf);
        game.Advance(0.1f);
        Assert.True(m.tempWinPopup.ActiveSelf);
        Assert.Equal("Well done.", m.tempWinPopup.GetComponent<WinPopup>()!.refText!.Text);
        Assert.Equal(2, m.lockCounter);

        // Pressed again during its own fade-out, the button does nothing more.
        var restarts = 0;
        // Counts the restarts themselves, because a second restart would leave the same fresh
        // state behind and go unnoticed.
        ServiceLocator.Get<RestartedSignal>().AddListener(() => restarts++);
        game.Advance(0.4f);
        game.Click("Play Again");
        game.Click("Play Again");
        Assert.Equal(1, restarts);
        Assert.False(game.State.gameOver);
        Assert.Equal(0, game.State.campaign.currentDeck);
        Assert.Equal("Deck 0", dialogs.dialog.text);
        game.Advance(1f);
        Assert.Equal(0, m.lockCounter);
        Assert.Equal((10, 10), (game.Hero.life, game.Hero.maxLife));
    }

    [Theory]
    [InlineData(true, Key.Enter)]
    [InlineData(false, Key.Space)]
    public void On_the_end_of_run_popup_the_keys_press_the_new_run_button_and_tab_reaches_copy(bool win, Key confirm)
    {
        // With a single deck, one forced level is already the win.
        using var game = GameHarness.Start(Content());
        var m = game.Manager;
        var debug = new SceneObject(game.World, "debug");
        if (win) debug.AddComponent<ForceNextLevel>().Do();
        else debug.AddComponent<ForceLoseLevel>().Do();
        // The popup opens at 1.8 s; the other 0.6 s let it settle before keys are pressed.
        game.Advance(2.4f);
        var popup = win ? m.tempWinPopup! : m.tempLosePopup!;
        Assert.True(popup.ActiveSelf);
        var again = ButtonNamed(popup, win ? "Play Again" : "Continue");
        var copy = ButtonNamed(popup, win ? "Win Copy Seed" : "Lose Copy Seed");
        // The button a key would press is marked from the moment the popup opens.
        Assert.Equal(PauseMenu.Chosen, Tint(again));
        Assert.Equal(Color.White, Tint(copy));

        // A known text in the clipboard makes sure that the seed found later was put there by the
        // copy button.
        game.World.Clipboard.SetText("untouched");
        Press(game, Key.Choose);
        Assert.Equal((Color.White, PauseMenu.Chosen), (Tint(again), Tint(copy)));
        // The key presses whichever button is marked, so here it copies the seed and the run stays
        // over.
        Press(game, confirm);
        Assert.Equal(game.State.seed.ToString(System.Globalization.CultureInfo.InvariantCulture), game.World.Clipboard.GetText());
        Assert.True(game.State.gameOver);

        // An arrow goes back to the new-run button, which the key then presses.
        var restarts = 0;
        ServiceLocator.Get<RestartedSignal>().AddListener(() => restarts++);
        Press(game, Key.Left);
        Assert.Equal((PauseMenu.Chosen, Color.White), (Tint(again), Tint(copy)));
        Press(game, confirm);
        Assert.Equal(1, restarts);
        Assert.False(game.State.gameOver);
    }

    [Fact]
    public void Winning_the_run_sends_no_deck_banner_over_the_emptied_board()
    {
        using var game = GameHarness.Start(Content(decks: 2));
        var slides = game.Manager.levelUpSlides;
        // Without this the two checks at the end would pass on an empty list.
        Assert.NotEmpty(slides);
        var skip = new SceneObject(game.World, "debug").AddComponent<ForceNextLevel>();
        skip.Do();
        // The first deck change may play the banners, so these counts are the baseline. ToList
        // matters: a lazy query would be read only at the comparison and would equal itself.
        var afterLevelUp = slides.Select(s => s.plays).ToList();

        skip.Do();
        game.Advance(3f);

        Assert.True(game.State.victory);
        Assert.Equal(afterLevelUp, slides.Select(s => s.plays));
        // A slide that had set off would be found away from its starting place.
        Assert.All(slides, s => Assert.Equal(s.from, s.SceneObject.Position));
    }

    private static void Press(GameHarness game, Key key)
    {
        // The key is only seen when a frame runs, so each press is followed by a step.
        game.World.Keyboard.Press(key);
        game.Step();
    }

    /// <summary>
    /// Single fails the test when the name is missing or used twice within the popup.
    /// </summary>
    private static UiButton ButtonNamed(SceneObject popup, string name) =>
        popup.GetComponentsInChildren<UiButton>().Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// The mark of the chosen button is the colour of the image on the button's own object:
    /// PauseMenu.Chosen when marked, white otherwise.
    /// </summary>
    private static Color Tint(UiButton button) => button.SceneObject.GetComponent<UiImage>()!.Color;

    [Fact]
    public void The_debug_controls_do_nothing_once_the_run_is_over()
    {
        using var game = GameHarness.Start(Content());
        var debug = new SceneObject(game.World, "debug");
        debug.AddComponent<ForceLoseLevel>().Do();
        var rounds = game.State.totalRounds;
        // Tries to turn the loss into a win, then to lose a second time; both calls must be
        // ignored.
        debug.AddComponent<ForceNextLevel>().Do();
        debug.GetComponent<ForceLoseLevel>()!.Do();
        Assert.Equal(rounds, game.State.totalRounds);
        Assert.False(game.State.victory);
        // A level gained by mistake would show here as 11.
        Assert.Equal(10, game.Hero.maxLife);
    }
}
