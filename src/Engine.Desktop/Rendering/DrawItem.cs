using System.Numerics;
using Engine.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A world renderer with what drawing it needs from its object, worked out once in the hierarchy walk: world
/// position, Z rotation in degrees, the product of the scales up the chain, and the opacity groups' alpha.
/// </summary>
public readonly record struct DrawItem(Renderer Renderer, int Sequence, Vector3 Position, float RotationZ, Vector2 Scale, float Alpha);
