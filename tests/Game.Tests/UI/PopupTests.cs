/*
 * Follows popups through opening, fading and closing, and checks the board lock that goes with
 * them. Opening puts a panel on the stack and takes a lock at once; closing takes it off the stack
 * at once but holds the lock until the fade out ends. The tests step time to both sides of a fade
 * that takes about 0.3 s and read alpha, active state and lockCounter there. The counter is shared
 * with the board's moves, so a lock must be returned exactly once.
 */
using Engine.Graphics;
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// The object must carry an OpacityGroup; without one the read throws.
    /// </summary>
    private static float Alpha(SceneObject obj) => obj.GetComponent<OpacityGroup>()!.Alpha;

    [Fact]
    public void An_open_popup_fades_in_over_the_overlay_and_holds_one_lock_until_its_fade_out_has_ended()
    {
        using var game = GameHarness.Start();
        var popups = ServiceLocator.Get<PopupManager>();
        var panel = popups.cardPopup!;
        var overlay = popups.overlay!;
        Assert.False(panel.ActiveSelf);
        Assert.False(overlay.ActiveSelf);

        popups.OpenPopup(panel);
        Assert.Equal(1, game.Manager.lockCounter);
        Assert.True(panel.ActiveSelf && overlay.ActiveSelf);
        // The panel is active from the start but still invisible, so it can't flash up before its
        // fade.
        Assert.Equal(0f, Alpha(panel));
        game.Advance(0.15f);
        Assert.InRange(Alpha(panel), 0.2f, 0.95f);
        Assert.InRange(Alpha(overlay), 0.2f, 0.95f);
        // After 0.35 s in all the fade in is over, and both alphas must have landed on exactly 1.
        game.Advance(0.2f);
        Assert.Equal(1f, Alpha(panel));
        Assert.Equal(1f, Alpha(overlay));

        // The board refuses taps while the popup is open; the overlay also keeps them from the cards.
        var round = game.State.round;
        game.Tap(new Coord(1, 0));
        Assert.Equal(round, game.State.round);

        popups.ClosePopup();
        Assert.Empty(popups.stack);
        // At 0.25 s the panel is still fading, so it stays active and the board stays locked; 0.1
        // s later both are released.
        game.Advance(0.25f);
        Assert.Equal(1, game.Manager.lockCounter);
        Assert.True(panel.ActiveSelf);
        game.Advance(0.1f);
        Assert.Equal(0, game.Manager.lockCounter);
        Assert.False(panel.ActiveSelf);
        Assert.False(overlay.ActiveSelf);

        // Closing with an empty stack must change nothing. If it gave back a lock here, the
        // counter would drop below 0.
        popups.ClosePopup();
        game.Advance(0.5f);
        Assert.Equal(0, game.Manager.lockCounter);
    }

    [Fact]
    public void With_two_popups_the_overlay_shows_once_and_leaves_when_the_upper_one_closes()
    {
        using var game = GameHarness.Start();
        var popups = ServiceLocator.Get<PopupManager>();
        var a = game.Manager.tempLosePopup!;
        var b = popups.cardPopup!;
        var overlay = popups.overlay!;

        popups.OpenPopup(a);
        game.Advance(0.4f);
        popups.OpenPopup(b);
        // Checked with no time in between: a second fade in would begin at 0, as the panel's does.
        Assert.Equal(1f, Alpha(overlay)); // not faded in a second time
        Assert.Equal(2, game.Manager.lockCounter);
        game.Advance(0.4f);

        popups.ClosePopup();
        game.Advance(0.4f);
        Assert.False(b.ActiveSelf);
        Assert.True(a.ActiveSelf);
        Assert.False(overlay.ActiveSelf);
        Assert.Same(a, Assert.Single(popups.stack));
        // Locks are held per popup: two while both are open, one after the upper one has faded,
        // none at the end.
        Assert.Equal(1, game.Manager.lockCounter);

        popups.ClosePopup();
        Assert.False(overlay.ActiveSelf);
        game.Advance(0.4f);
        Assert.False(a.ActiveSelf);
        Assert.Equal(0, game.Manager.lockCounter);
    }

    [Fact]
    public void A_popup_opened_during_a_moves_lock_gives_its_lock_back_separately()
    {
        using var game = GameHarness.Start();
        var popups = ServiceLocator.Get<PopupManager>();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        var m = game.Manager;

        // The tap starts a move, which takes a lock of its own for about 0.3 s.
        game.Tap(new Coord(1, 0));
        Assert.Equal(1, m.lockCounter);
        popups.OpenPopup(popups.cardPopup!);
        Assert.Equal(2, m.lockCounter);
        // From here the two locks end at different times. The popup closes at about 0.1 s and
        // fades until about 0.4 s, while the move ends at 0.3 s. The checks at 0.25, 0.33 and 0.43
        // s therefore see 2, 1 and 0.
        game.Advance(0.1f);
        popups.ClosePopup();
        game.Advance(0.15f);
        Assert.Equal(2, m.lockCounter);
        game.Advance(0.08f);
        Assert.Equal(1, m.lockCounter); // the move's 0.3 s are over, the popup is still fading out
        game.Advance(0.1f);
        Assert.Equal(0, m.lockCounter);
    }

    [Fact]
    public void A_popup_reopened_while_it_fades_out_still_gives_back_the_lock_of_its_first_opening()
    {
        using var game = GameHarness.Start();
        var popups = ServiceLocator.Get<PopupManager>();
        var panel = popups.cardPopup!;

        popups.OpenPopup(panel);
        game.Advance(0.4f);
        popups.ClosePopup();
        game.Advance(0.1f);
        popups.OpenPopup(panel);
        // The count is 1 rather than 2: the reopening has its own lock, and the one from the
        // interrupted fade has been returned.
        Assert.Equal(1, game.Manager.lockCounter);
        // Waits past the time at which the first fade out would have ended. Were it still running,
        // it would switch off the reopened panel.
        game.Advance(0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.True(popups.overlay!.ActiveSelf);
        Assert.Equal(1f, Alpha(panel));

        popups.ClosePopup();
        game.Advance(0.4f);
        Assert.Equal(0, game.Manager.lockCounter);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_details_panel_shows_the_cards_title_description_and_picture_and_its_close_button_closes_it()
    {
        using var game = GameHarness.Start();
        var popups = ServiceLocator.Get<PopupManager>();
        var rat = game.Manager.CreateCard(game.Content.Card("rat"));
        // Title and description are set here, so the panel is compared with known words and not
        // with whatever the content holds. The picture still comes from the card's definition.
        rat.title = "Sewer Rat";
        rat.description = "Fat, bold and always hungry.";

        popups.OpenCardPopup(rat);
        Assert.Equal("Sewer Rat", popups.title!.Text);
        Assert.Equal("Fat, bold and always hungry.", popups.description!.Text);
        Assert.Equal("rat", popups.picture!.Sprite);
        Assert.Same(popups.cardPopup, popups.stack.Single());

        game.Advance(0.4f);
        // The panel has finished fading in before its button is clicked, and the second wait
        // covers the fade out that returns the lock.
        game.Click("Close");
        game.Advance(0.4f);
        Assert.Empty(popups.stack);
        Assert.False(popups.cardPopup!.ActiveSelf);
        Assert.Equal(0, game.Manager.lockCounter);
    }
}
