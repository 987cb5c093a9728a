using System.Numerics;
using Engine.Input;

namespace Engine.Desktop.Input;

/// <summary>
/// Turns the mouse's primary button into the engine's pointer events, once per frame. Button changes seen
/// between two frames are replayed in order (a click shorter than a frame still gives a press and a release);
/// the button's current state then corrects anything the event source missed, so a held press stays held.
/// </summary>
public sealed class PointerFeed
{
    private bool held;

    /// <summary>Whether the engine has been told the button is down.</summary>
    public bool Held => held;

    /// <param name="changes">Button changes since the last frame, oldest first (true = went down).</param>
    /// <param name="isDown">The button's state now.</param>
    /// <param name="swallowPress">Called for a press the host wants to keep from the game (for example to close a prompt).</param>
    public void Frame(Pointer pointer, Vector2 screenPosition, ReadOnlySpan<bool> changes, bool isDown, Func<bool>? swallowPress = null)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        pointer.MoveTo(screenPosition);
        for (var i = 0; i < changes.Length; i++) Apply(pointer, screenPosition, changes[i], swallowPress);
        if (isDown != held) Apply(pointer, screenPosition, isDown, swallowPress);
    }

    private void Apply(Pointer pointer, Vector2 position, bool down, Func<bool>? swallowPress)
    {
        if (down == held) return;
        held = down;
        if (down)
        {
            if (swallowPress is not null && swallowPress())
            {
                swallowed = true;
                return;
            }
            pointer.Press(position);
        }
        else if (swallowed)
        {
            swallowed = false;
        }
        else
        {
            pointer.Release(position);
        }
    }

    private bool swallowed;
}
