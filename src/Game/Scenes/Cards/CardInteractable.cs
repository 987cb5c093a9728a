using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;
using Ninefold.Board.Reports;
using Tamsk;

namespace Ninefold.Cards;

/// <summary>
/// A long press on the card opens its details popup. The press still makes its move through the game manager;
/// releasing early, dragging away or the card leaving play cancels the pending details.
/// </summary>
public sealed class CardInteractable : Component
{
    /// <summary>How far (in UI canvas units) the pointer may wander before a held press stops counting as one.</summary>
    public const float DragTolerance = 40f;

    public float timeToDetail = 1f;
    public ScheduledCall? clickHandle;
    private Action? showDetails;

    private bool pressed;

    protected override void Update()
    {
        var pointer = World.Pointer;
        if (pointer.WentDown && IsUnderPointer(pointer.Position)) OnPointerDown();
        if (!pressed) return;
        if (pointer.WentUp)
        {
            OnPointerUp();
            return;
        }
        if (Vector2.Distance(pointer.Position, pointer.PressPosition) > DragTolerance * World.Ui.CanvasScale) OnPointerUp();
    }

    protected override void OnDisable() => OnPointerUp();

    public void OnPointerDown()
    {
        pressed = true;
        clickHandle?.Cancel();
        // Owned by this component: the card leaving play cancels it without a guard.
        clickHandle = Time.After(timeToDetail, showDetails ??= ShowDetails);
    }

    public void OnPointerUp()
    {
        pressed = false;
        clickHandle?.Cancel();
        clickHandle = null;
    }

    public void ShowDetails()
    {
        clickHandle = null;
        var card = SceneObject.GetComponent<CardObject>();
        // Whether details may open now (not during the lesson) is the popups' call.
        if (card is not null) ServiceLocator.Get<CardDetailsRequestedSignal>().Invoke(card);
    }

    private bool IsUnderPointer(Vector2 screen)
    {
        // Presses on buttons, popups and dialogs never reach the cards below them.
        if (World.Ui.IsPointerOverUi(screen)) return false;
        var camera = Camera.Main(World);
        if (camera is null) return false;
        var hit = Physics2D.Raycast(World, camera.ScreenPointToRay(screen));
        return hit is not null && hit.SceneObject == SceneObject;
    }
}
