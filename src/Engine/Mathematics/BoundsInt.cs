namespace Engine.Mathematics;

/// <summary>An integer box given by its minimum corner and size; membership is half-open on every axis.</summary>
public readonly record struct BoundsInt(Vector3Int Position, Vector3Int Size)
{
    public Vector3Int Min => Position;

    public Vector3Int Max => new(Position.X + Size.X, Position.Y + Size.Y, Position.Z + Size.Z);

    public bool Contains(Vector3Int p) =>
        p.X >= Min.X && p.X < Max.X && p.Y >= Min.Y && p.Y < Max.Y && p.Z >= Min.Z && p.Z < Max.Z;
}
