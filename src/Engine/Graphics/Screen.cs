namespace Engine.Graphics;

/// <summary>The output surface in pixels; the backend keeps it in step with the window.</summary>
public sealed class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int Width { get; private set; } = (int)ReferenceWidth;
    public int Height { get; private set; } = (int)ReferenceHeight;

    /// <summary>Whether the window has the keyboard focus; the backend keeps it current.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Whether the picture should fill the screen; the game may change it, the backend follows and reports back.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Sets the pixel size; sizes below one pixel are kept at one so nothing divides by zero.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
