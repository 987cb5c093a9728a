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
        var (w, h) = TargetSize(viewport.Width / Math.Max(viewport.Height, 1e-6f));
        return new PictureLayout(Math.Max(1, windowWidth), Math.Max(1, windowHeight), viewport, w, h);
    }

    /// <summary>
    /// The picture is 1920 reference units high; its width follows the viewport's aspect (1080 at 9:16),
    /// capped at <see cref="MaxTargetSide"/>.
    /// </summary>
    public static (int Width, int Height) TargetSize(float aspect)
    {
        if (!float.IsFinite(aspect) || aspect <= 0f) aspect = Screen.ReferenceWidth / Screen.ReferenceHeight;
        var height = Screen.ReferenceHeight;
        var width = height * aspect;
        if (width > MaxTargetSide)
        {
            width = MaxTargetSide;
            height = MaxTargetSide / aspect;
        }
        return (Math.Clamp((int)MathF.Round(width), 1, MaxTargetSide), Math.Clamp((int)MathF.Round(height), 1, MaxTargetSide));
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
