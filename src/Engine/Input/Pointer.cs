using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The primary pointer (mouse button 0, or a touch) as seen by the current frame. Screen positions are in
/// pixels with the origin at the bottom left. A backend or a test feeds events; they are applied at the start
/// of the next frame step, so a press and release within one frame still count as a press.
/// </summary>
public sealed class Pointer
{
    private readonly Queue<(bool down, Vector2 position)> events = new();
    private Vector2 pendingPosition;
    private bool hasPendingPosition;
    private bool secondaryPending;

    public Vector2 Position { get; private set; }

    /// <summary>
    /// A position has been fed at least once (a backend with a mouse feeds one every frame). Without it
    /// <see cref="Position"/> is only the origin, and nothing should be looked up under it.
    /// </summary>
    public bool Seen { get; private set; }

    /// <summary>The primary button went down during this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The primary button is down at the end of this frame's input.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The primary button was released during this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>The secondary button (right mouse button) went down during this frame.</summary>
    public bool SecondaryWentDown { get; private set; }

    /// <summary>Position where the current or last press began.</summary>
    public Vector2 PressPosition { get; private set; }

    public void MoveTo(Vector2 position)
    {
        pendingPosition = position;
        hasPendingPosition = true;
    }

    public void Press(Vector2 position) => events.Enqueue((true, position));

    public void Release(Vector2 position) => events.Enqueue((false, position));

    /// <summary>A press of the secondary button; it never starts or ends a primary press.</summary>
    public void PressSecondary(Vector2 position)
    {
        secondaryPending = true;
        MoveTo(position);
    }

    public void Release() => events.Enqueue((false, hasPendingPosition ? pendingPosition : Position));

    /// <summary>A press and release in the same frame.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    internal void BeginFrame()
    {
        WentDown = false;
        WentUp = false;
        SecondaryWentDown = secondaryPending;
        secondaryPending = false;
        if (hasPendingPosition)
        {
            Seen = true;
            Position = pendingPosition;
            hasPendingPosition = false;
        }
        while (events.Count > 0)
        {
            var (down, position) = events.Dequeue();
            Seen = true;
            Position = position;
            if (down)
            {
                if (IsHeld) continue;
                IsHeld = true;
                WentDown = true;
                PressPosition = position;
            }
            else if (IsHeld)
            {
                IsHeld = false;
                WentUp = true;
            }
        }
    }
}
