using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.UI;

/// <summary>
/// A long press that is also the losing move, and popups closed by their own buttons: the board must never be left
/// without a way on.
/// </summary>
public class DetailsSoftLockTests
{
    [Fact]
    public void A_long_press_that_ends_the_run_opens_no_details_and_the_lose_panel_keeps_its_button()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "rat:3 hero:1 stone", "stone stone stone");
        var popups = ServiceLocator.Get<PopupManager>();

        var at = game.ScreenPointOf(new Coord(1, 0));
        game.World.Pointer.Press(at);
        game.Step();
        Assert.True(game.State.gameOver);
        game.Advance(1.5f);
        game.World.Pointer.Release();
        game.Step();
        game.Advance(2f);

        var lose = game.Manager.tempLosePopup!;
        Assert.Same(lose, Assert.Single(popups.stack));
        Assert.False(popups.cardPopup!.ActiveSelf);
        Assert.False(game.World.FindObjectByName("Close")!.ActiveInHierarchy);
        game.Click("Continue");
        game.Advance(3f);
        Assert.False(game.State.gameOver);
        Assert.Equal(0, game.Manager.lockCounter);
    }

    [Fact]
    public void Details_do_not_open_above_another_popup()
    {
        using var game = GameHarness.Start();
        var popups = ServiceLocator.Get<PopupManager>();
        popups.OpenPopup(game.Manager.tempWinPopup!);
        Assert.False(popups.OpenCardPopup(game.Hero));
        Assert.Single(popups.stack);
    }

    [Fact]
    public void A_panels_own_close_leaves_the_popup_under_or_over_it_open()
    {
        using var game = GameHarness.Start();
        var popups = ServiceLocator.Get<PopupManager>();
        var lose = game.Manager.tempLosePopup!;
        var details = popups.cardPopup!;
        popups.OpenPopup(lose);
        popups.OpenPopup(details);
        game.Advance(0.4f);

        // Closing the lower one by name leaves the upper one where it is.
        popups.ClosePopup(lose);
        game.Advance(0.4f);
        Assert.Same(details, Assert.Single(popups.stack));
        Assert.False(lose.ActiveSelf);
        Assert.Equal(1, game.Manager.lockCounter);

        // A panel that is not open is left alone, and the details' Close button closes the details.
        popups.ClosePopup(lose);
        Assert.Single(popups.stack);
        game.Click("Close");
        game.Advance(0.4f);
        Assert.Empty(popups.stack);
        Assert.Equal(0, game.Manager.lockCounter);
    }
}
