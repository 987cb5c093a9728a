using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scenes;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Ninefold.UI.Desktop;

/// <summary>Which board card is under a screen point, and which cells the hero may act on.</summary>
public static class BoardPicking
{
    /// <summary>The card under <paramref name="screen"/>, or null over UI, empty board or no camera.</summary>
    public static CardObject? CardAt(World world, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Ui.IsPointerOverUi(screen)) return null;
        var camera = Camera.Main(world);
        if (camera is null) return null;
        return Physics2D.Raycast(world, camera.ScreenPointToRay(screen))?.SceneObject.GetComponent<CardObject>();
    }

    /// <summary>True for a card on the board in a cell next to the hero (a row or column step): a move target.</summary>
    public static bool IsActionable(GameStateManager state, CardObject card)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(card);
        if (state.gameOver || state.hero?.position is not { } hero || card.position is not { } at) return false;
        if (state.board.GetCardAt(at) != card) return false;
        var d = at - hero;
        return Math.Abs(d.x) + Math.Abs(d.y) == 1;
    }
}
