namespace Engine.Desktop.Window;

/// <summary>Where the window is and how big (its windowed size even while fullscreen).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Smallest side a remembered window is given back at.</summary>
    public const int MinimumSide = 200;

    /// <summary>
    /// This placement fitted onto a monitor of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>:
    /// a window larger than the monitor shrinks to it with its shape kept, and one that has wandered off screen
    /// is moved back so that all of it shows.
    /// </summary>
    public WindowPlacement ClampTo(int screenWidth, int screenHeight)
    {
        if (screenWidth < 1 || screenHeight < 1) return this;
        double w = Math.Max(MinimumSide, Width);
        double h = Math.Max(MinimumSide, Height);
        var fit = Math.Min(1.0, Math.Min(screenWidth / w, screenHeight / h));
        var width = Math.Max(1, (int)Math.Floor(w * fit));
        var height = Math.Max(1, (int)Math.Floor(h * fit));
        var x = Math.Clamp(X, 0, Math.Max(0, screenWidth - width));
        var y = Math.Clamp(Y, 0, Math.Max(0, screenHeight - height));
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }
}
