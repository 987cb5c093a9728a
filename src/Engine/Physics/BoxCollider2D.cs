using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>A rectangle in its object's local XY plane that picking can hit.</summary>
public sealed class BoxCollider2D : Component, ILiveTracked
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point, projected on the object's plane, lies inside the box.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(SceneObject.WorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(worldPoint, SceneObject.Position.Z), inverse);
        var half = Size / 2f;
        return local.X >= Offset.X - half.X && local.X <= Offset.X + half.X
            && local.Y >= Offset.Y - half.Y && local.Y <= Offset.Y + half.Y;
    }
}
