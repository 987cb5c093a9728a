namespace Engine.Mathematics;

/// <summary>
/// The generators of one world's looks (shakes, particles), apart from its run generator so that effects never
/// shift a seeded run's draws. Each world has its own, since one generator must not be shared between threads.
/// </summary>
internal sealed class CosmeticRandoms
{
    public GameRandom Shakes { get; } = new(104729);

    // A stream of its own, so UI shakes do not shift the offsets of world shakes.
    public GameRandom UiShakes { get; } = new(6007);

    public GameRandom Particles { get; } = new(7919);

    public static CosmeticRandoms Of(Scenes.World world) => world.Owned(static _ => new CosmeticRandoms());
}
