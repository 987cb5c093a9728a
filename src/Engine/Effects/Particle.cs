/*
 * Holds the mutable state that ParticleEffect ages and moves in place.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>
    /// A zero lifetime counts as finished, avoiding a division by zero; age 0.2 of 0.8 gives 0.25.
    /// </summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
