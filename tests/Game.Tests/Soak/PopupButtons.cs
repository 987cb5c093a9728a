using Engine.UI;
using Game.Tests.Fixtures;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.Soak;

/// <summary>The buttons of the top popup that a press at their centre would actually reach.</summary>
public static class PopupButtons
{
    public static List<UiButton> Reachable(GameHarness game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var found = new List<UiButton>();
        if (ServiceLocator.Get<PopupManager>().Top is not { } top) return found;
        var hits = new List<UiGraphic>();
        foreach (var button in top.GetComponentsInChildren<UiButton>())
        {
            if (!button.CanReact || button.SceneObject.GetComponent<UiRect>() is not { } rect) continue;
            game.World.Ui.RaycastAll(game.ScreenPointOf(rect), hits);
            if (hits.Count > 0 && hits[0].SceneObject.GetComponentInParent<UiButton>() == button) found.Add(button);
        }
        return found;
    }

    /// <summary>Presses the button as a player would, through the pointer at its centre.</summary>
    public static void Press(GameHarness game, UiButton button)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(button);
        game.World.Pointer.Tap(game.ScreenPointOf(button.SceneObject.GetComponent<UiRect>()!));
        game.Step();
    }
}
