using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>2D picking against live box colliders.</summary>
public static class Physics2D
{
    /// <summary>
    /// The first collider along a ray travelling into the scene: among the boxes that contain the ray's XY,
    /// the one nearest the ray's origin in Z (the latest enabled one wins a tie, as it is drawn on top).
    /// </summary>
    public static BoxCollider2D? Raycast(World world, Ray ray)
    {
        ArgumentNullException.ThrowIfNull(world);
        BoxCollider2D? best = null;
        var bestDistance = float.PositiveInfinity;
        var point = new Vector2(ray.Origin.X, ray.Origin.Y);
        var direction = ray.Direction.Z >= 0f ? 1f : -1f;
        foreach (var t in world.Tracked)
        {
            if (t is not BoxCollider2D box || !box.OverlapPoint(point)) continue;
            var distance = (box.SceneObject.Position.Z - ray.Origin.Z) * direction;
            if (distance < 0f) continue;
            if (distance <= bestDistance)
            {
                best = box;
                bestDistance = distance;
            }
        }
        return best;
    }

    public static BoxCollider2D? OverlapPoint(World world, Vector2 point) =>
        Raycast(world, new Ray(new Vector3(point, float.NegativeInfinity), Vector3.UnitZ));
}
