using System.Numerics;
using Engine.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Where the off-screen picture goes in the window, and the coordinate maps between window pixels
/// (origin top left, y down), engine screen pixels (origin bottom left, y up) and picture pixels
/// (origin top left, as raylib draws into the render target). Pure maths so both directions can be tested.
/// </summary>
public readonly record struct PictureLayout(int WindowWidth, int WindowHeight, Rect Viewport, int TargetWidth, int TargetHeight)
{
    /// <summary>Largest render target side; wider viewports are rendered at a lower height instead.</summary>
    public const int MaxTargetSide = 4096;

    /// <param name="windowWidth">Window render width in pixels.</param>
    /// <param name="windowHeight">Window render height in pixels.</param>
    /// <param name="viewport">The camera's viewport in engine screen pixels (its <c>PixelRect</c>).</param>
    public static PictureLayout Compute(int windowWidth, int windowHeight, Rect viewport)
    {
        var (w, h) = TargetSize(viewport.Width, viewport.Height);
        return new PictureLayout(Math.Max(1, windowWidth), Math.Max(1, windowHeight), viewport, w, h);
    }

    /// <summary>
    /// The picture has the viewport's own pixel size (capped at <see cref="MaxTargetSide"/>, keeping the aspect):
    /// everything is laid out in reference units and drawn at the size it is shown, so nothing is resampled
    /// twice and a small window does not pay for a 1080 × 1920 fill.
    /// </summary>
    public static (int Width, int Height) TargetSize(float viewportWidth, float viewportHeight)
    {
        var w = float.IsFinite(viewportWidth) ? Math.Max(1f, viewportWidth) : 1f;
        var h = float.IsFinite(viewportHeight) ? Math.Max(1f, viewportHeight) : 1f;
        var fit = MathF.Min(1f, MaxTargetSide / MathF.Max(w, h));
        return (Math.Clamp((int)MathF.Round(w * fit), 1, MaxTargetSide), Math.Clamp((int)MathF.Round(h * fit), 1, MaxTargetSide));
    }

    /// <summary>The picture's rectangle in window pixels (top-left origin).</summary>
    public Rect Destination => new(Viewport.X, WindowHeight - Viewport.YMax, Viewport.Width, Viewport.Height);

    /// <summary>Picture pixels per screen pixel, horizontally and vertically.</summary>
    public Vector2 TargetPerScreen => new(TargetWidth / Viewport.Width, TargetHeight / Viewport.Height);

    public Vector2 WindowToScreen(Vector2 window) => new(window.X, WindowHeight - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, WindowHeight - screen.Y);

    public Vector2 ScreenToTarget(Vector2 screen)
    {
        var k = TargetPerScreen;
        return new Vector2((screen.X - Viewport.X) * k.X, (Viewport.YMax - screen.Y) * k.Y);
    }

    public Vector2 TargetToScreen(Vector2 target)
    {
        var k = TargetPerScreen;
        return new Vector2(Viewport.X + (target.X / k.X), Viewport.YMax - (target.Y / k.Y));
    }

    /// <summary>Where a picture pixel lands in the window: the inverse of <see cref="WindowToTarget"/>.</summary>
    public Vector2 TargetToWindow(Vector2 target) => ScreenToWindow(TargetToScreen(target));

    public Vector2 WindowToTarget(Vector2 window) => ScreenToTarget(WindowToScreen(window));
}
