using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;

namespace Engine.Desktop.Rendering;

/// <summary>
/// One frame's maps from world units and canvas units to picture pixels (origin top left, y down), built
/// from the same camera and canvas fit the engine uses for picking, so what is drawn is where it is hit.
/// </summary>
public readonly record struct PictureTransform(Vector2 CameraPosition, Vector2 PixelsPerUnit, Vector2 TargetCenter, Vector2 CanvasOrigin, Vector2 CanvasScale)
{
    public static PictureTransform For(World world, in PictureLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = Camera.Main(world);
        var cameraPosition = Vector2.Zero;
        var pixelsPerUnit = Vector2.One;
        if (camera is not null)
        {
            var view = camera.ViewSize;
            var p = camera.SceneObject.Position;
            cameraPosition = new Vector2(p.X, p.Y);
            pixelsPerUnit = new Vector2(layout.TargetWidth / view.X, layout.TargetHeight / view.Y);
        }
        var canvas = world.Ui.CanvasScreenRect;
        var s = world.Ui.CanvasScale;
        var k = layout.TargetPerScreen;
        return new PictureTransform(cameraPosition, pixelsPerUnit, new Vector2(layout.TargetWidth * 0.5f, layout.TargetHeight * 0.5f),
            layout.ScreenToTarget(new Vector2(canvas.X, canvas.Y)), new Vector2(s * k.X, s * k.Y));
    }

    public Vector2 WorldToTarget(Vector3 world) =>
        new(TargetCenter.X + ((world.X - CameraPosition.X) * PixelsPerUnit.X), TargetCenter.Y - ((world.Y - CameraPosition.Y) * PixelsPerUnit.Y));

    public Vector2 CanvasToTarget(Vector2 canvas) =>
        new(CanvasOrigin.X + (canvas.X * CanvasScale.X), CanvasOrigin.Y - (canvas.Y * CanvasScale.Y));

    /// <summary>A canvas rectangle (y up) as a picture rectangle (x, y of its top-left corner, y down).</summary>
    public Rect CanvasToTarget(Rect r)
    {
        var x0 = CanvasOrigin.X + (r.X * CanvasScale.X);
        var x1 = CanvasOrigin.X + (r.XMax * CanvasScale.X);
        var y0 = CanvasOrigin.Y - (r.YMax * CanvasScale.Y);
        var y1 = CanvasOrigin.Y - (r.Y * CanvasScale.Y);
        return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }
}
