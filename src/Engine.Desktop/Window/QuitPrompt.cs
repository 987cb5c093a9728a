namespace Engine.Desktop.Window;

/// <summary>
/// Escape never closes the game by itself: the first press opens a prompt; Escape again or Y quits,
/// any other key (or a click) keeps playing.
/// </summary>
public sealed class QuitPrompt
{
    public bool IsOpen { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Feeds one key press; returns true when the key was taken by the prompt.</summary>
    public bool OnKey(QuitKey key)
    {
        if (!IsOpen)
        {
            if (key != QuitKey.Escape) return false;
            IsOpen = true;
            return true;
        }
        if (key is QuitKey.Escape or QuitKey.Yes) QuitRequested = true;
        IsOpen = false;
        return true;
    }

    /// <summary>A click while the prompt is open dismisses it and is not passed on.</summary>
    public bool OnClick()
    {
        if (!IsOpen) return false;
        IsOpen = false;
        return true;
    }
}
