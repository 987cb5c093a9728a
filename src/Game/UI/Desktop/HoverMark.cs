using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Preferences;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.UI.Desktop;

/// <summary>
/// A glow behind the card that a press would act on (gold, or the palette's focus colour), and corner brackets
/// round it so the focus shows by shape too: the hero's neighbour under the pointer, or else the card chosen with
/// the keyboard. Hidden while the board is busy, a popup is open or the game is paused.
/// </summary>
public sealed class HoverMark : Component
{
    public static readonly Color Glow = Color.FromHex("#fff08a");

    public SpriteRenderer? mark;

    /// <summary>The brackets drawn over the card's corners (a child of the glow).</summary>
    public SpriteRenderer? frame;
    public BoardKeys? keys;

    private GameManager? game;
    private PopupManager? popups;

    /// <summary>The card the mark is on, or null.</summary>
    public CardObject? Target { get; private set; }

    protected override void Start()
    {
        game = World.Service<GameManager>();
        popups = World.Service<PopupManager>();
    }

    protected override void Update()
    {
        Target = Pick();
        if (mark is null) return;
        var show = Target is not null;
        if (mark.SceneObject.ActiveSelf != show) mark.SceneObject.SetActive(show);
        if (Target is null) return;
        mark.Color = SignalColors.Current.Focus;
        var p = Target.SceneObject.Position;
        mark.SceneObject.Position = new Vector3(p.X, p.Y, p.Z);
        mark.SceneObject.LocalScale = Target.SceneObject.LocalScale;
    }

    private CardObject? Pick()
    {
        if (game?.gameState is not { } state || World.Clock.Paused || game.lockCounter > 0 || popups?.Top is not null) return null;
        // A world that has never been fed a pointer (a headless one) has nothing under it to look up.
        // Tab pressed after the pointer last moved marks Tab's choice, the card the details key would show.
        if (keys is { TabIsLatest: true, chosen: { } latest } && BoardPicking.IsActionable(state, latest)) return latest;
        var pointed = World.Pointer.Seen ? BoardPicking.CardAt(World, World.Pointer.Position) : null;
        if (pointed is not null && BoardPicking.IsActionable(state, pointed)) return pointed;
        return keys?.chosen is { } chosen && BoardPicking.IsActionable(state, chosen) ? chosen : null;
    }
}
