using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Graphics;

/// <summary>
/// Orthographic camera looking along +Z from its object's position. <see cref="Viewport"/> is the part of the
/// screen it draws to, normalised 0..1 with the origin at the bottom left. The first live camera marked
/// <see cref="IsMain"/> (or else the first live camera) is the world's main camera.
/// </summary>
public sealed class Camera : Component, ILiveTracked
{
    /// <summary>Half of the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    public Rect Viewport { get; set; } = Rect.Unit;
    public Color Background { get; set; } = new(0.08f, 0.07f, 0.1f);
    public bool IsMain { get; set; } = true;

    /// <summary>The viewport in screen pixels (never narrower than a pixel).</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = World.Screen;
            return new Rect(Viewport.X * screen.Width, Viewport.Y * screen.Height,
                Math.Max(1f, Viewport.Width * screen.Width), Math.Max(1f, Viewport.Height * screen.Height));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    public static Camera? Main(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var t in world.Tracked)
        {
            if (t is Camera { IsMain: true } main) return main;
        }
        // No camera is marked main: the first one found stands in.
        foreach (var t in world.Tracked)
        {
            if (t is Camera c) return c;
        }
        return null;
    }

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var p = SceneObject.Position;
        var size = ViewSize;
        return new Vector2(((world.X - p.X) / size.X) + 0.5f, ((world.Y - p.Y) / size.Y) + 0.5f);
    }

    public Vector3 ViewportToWorldPoint(Vector2 viewport)
    {
        var p = SceneObject.Position;
        var size = ViewSize;
        return new Vector3(p.X + ((viewport.X - 0.5f) * size.X), p.Y + ((viewport.Y - 0.5f) * size.Y), p.Z);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height));
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector2 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The ray from the camera plane through a screen point, straight into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(screen), Vector3.UnitZ);
}
