using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Preferences;
using Ninefold.Services;
using Ninefold.UI;
using Ninefold.UI.Popups;
using Tamsk;

namespace Ninefold.UI.Desktop;

/// <summary>
/// The keyboard and the right mouse button on the board. Arrows (and WASD) act on the hero's neighbour that way
/// through the same move pipeline as a tap; at the board's edge the move is refused with the same feedback.
/// Enter or Space presses the top popup's button, the lesson's "Got it", or advances the dialog. The details
/// key and a right-click show a card's details without a move: the card under the pointer, or the one
/// chosen with Tab when Tab was pressed after the pointer last moved. On the end-of-run popups Tab and the arrows
/// move between the buttons. Nothing here acts while the game is paused.
/// </summary>
public sealed class BoardKeys : Component
{
    public GameManager? game;
    public PopupManager? popups;
    public DialogManager? dialogs;
    public TutorialManager? tutorial;

    /// <summary>The card chosen with Tab, or null.</summary>
    public CardObject? chosen;

    // Whether Tab chose since the pointer last moved: the details key then shows Tab's card, not the pointer's.
    private bool tabLatest;
    private Vector2 lastPointer;

    /// <summary>Tab was pressed after the pointer last moved.</summary>
    public bool TabIsLatest => tabLatest && chosen is not null;

    protected override void Start()
    {
        game ??= World.Service<GameManager>();
        popups ??= World.Service<PopupManager>();
        dialogs ??= World.Service<DialogManager>();
        tutorial ??= World.Service<TutorialManager>();
        // The player's own keys, from the settings file, before the first press is read.
        KeySettings.Load(World.Keyboard.Bindings, GameSettings.Find());
    }

    protected override void Update()
    {
        if (World.Clock.Paused || game is null) return;
        var pointer = World.Pointer;
        if (pointer.Position != lastPointer)
        {
            lastPointer = pointer.Position;
            tabLatest = false;
        }
        if (pointer.SecondaryWentDown && BoardPicking.CardAt(World, pointer.Position) is { } pointed) ShowDetails(pointed);
        var keys = World.Keyboard.Pressed;
        for (var i = 0; i < keys.Count; i++) OnKey(keys[i]);
        if (chosen is not null && (!chosen.IsActiveAndEnabled || chosen.position is null)) chosen = null;
    }

    public void OnKey(Key key)
    {
        if (MovesPopupFocus(key)) return;
        switch (key)
        {
            case Key.Up:
                Step(new Coord(-1, 0));
                break;
            case Key.Down:
                Step(new Coord(1, 0));
                break;
            case Key.Left:
                Step(new Coord(0, -1));
                break;
            case Key.Right:
                Step(new Coord(0, 1));
                break;
            case Key.Enter or Key.Space:
                Confirm();
                break;
            case Key.Details:
                if (DetailsTarget() is { } card) ShowDetails(card);
                break;
            case Key.Choose:
                ChooseNext();
                break;
            case Key.Back:
                // A pad's B puts the details panel away; it never answers an end-of-run popup.
                if (popups is { Top: { } top } && top == popups.cardPopup) popups.ClosePopup(top);
                break;
        }
    }

    /// <summary>The card the details key shows: Tab's choice or the card under the pointer, whichever came last.</summary>
    public CardObject? DetailsTarget()
    {
        var pointed = World.Pointer.Seen ? BoardPicking.CardAt(World, World.Pointer.Position) : null;
        return TabIsLatest ? chosen : pointed ?? chosen;
    }

    // On a popup with a choice of buttons (the end of a run), Tab and the arrows move between them.
    private bool MovesPopupFocus(Key key)
    {
        if (popups?.Top?.GetComponent<ButtonFocus>() is not { } focus) return false;
        var step = key switch
        {
            Key.Choose or Key.Right or Key.Down => 1,
            Key.Left or Key.Up => -1,
            _ => 0,
        };
        if (step == 0) return false;
        focus.Move(step);
        return true;
    }

    /// <summary>The move towards <paramref name="direction"/>, as a tap on that neighbour would make it.</summary>
    public void Step(Coord direction)
    {
        var state = game!.gameState!;
        if (state.gameOver || state.hero is not { position: { } hero } heroCard) return;
        // A popup over the board takes the keys as it takes the taps.
        if (popups?.Top is not null) return;
        var target = hero + direction;
        var card = state.board.IsValidPosition(target) ? state.board.GetCardAt(target) : null;
        // A card under UI (the lesson's darkening, a panel) cannot be tapped, so the key does not reach it either.
        if (card is null || IsCovered(card))
        {
            Log.Info("Invalid movement");
            game.RefuseMove(heroCard);
            return;
        }
        game.ProcessInput(card);
    }

    private bool IsCovered(CardObject card)
    {
        var camera = Camera.Main(World);
        return camera is not null && World.Ui.IsPointerOverUi(camera.WorldToScreenPoint(card.SceneObject.Position));
    }

    /// <summary>Enter or Space: the popup's own button first, then the lesson's, then the dialog.</summary>
    public void Confirm()
    {
        if (popups?.Top is { } popup)
        {
            DefaultButton(popup)?.Click();
            return;
        }
        if (tutorial is { enabled: true, popupContinue: { ActiveInHierarchy: true } next })
        {
            next.GetComponent<UiButton>()?.Click();
            return;
        }
        if (dialogs is { visible: true }) dialogs.Continue();
    }

    public void ShowDetails(CardObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (popups is null || popups.Top is not null || game!.gameState!.gameOver) return;
        popups.OpenCardPopup(card);
    }

    /// <summary>Moves the keyboard's choice round the hero's neighbours (up, right, down, left), then off.</summary>
    public void ChooseNext()
    {
        var state = game!.gameState!;
        if (state.hero?.position is not { } hero) return;
        Coord[] order = [new(-1, 0), new(0, 1), new(1, 0), new(0, -1)];
        tabLatest = true;
        var start = chosen?.position is { } at ? Array.IndexOf(order, at - hero) + 1 : 0;
        for (var i = Math.Max(0, start); i < order.Length; i++)
        {
            var cell = hero + order[i];
            if (state.board.IsValidPosition(cell) && state.board.GetCardAt(cell) is { } card)
            {
                chosen = card;
                return;
            }
        }
        chosen = null;
    }

    /// <summary>The button a key press stands for: the popup's chosen one (<see cref="ButtonFocus"/>), else its first button.</summary>
    public static UiButton? DefaultButton(SceneObject popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        return popup.GetComponent<ButtonFocus>()?.Focused ?? popup.GetComponentInChildren<UiButton>();
    }
}
