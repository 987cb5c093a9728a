using Engine.Mathematics;
using Ninefold.Board;

namespace Simulator.Model;

/// <summary>Taps any card the hero can act on, uniformly, from a generator of its own (seeded as the scene bot's).</summary>
public sealed class ModelRandomBot(int seed) : IModelBot
{
    private readonly GameRandom random = new(unchecked((seed * 7919) + 17));

    public Coord Choose(ModelGame game, ReadOnlySpan<Coord> legal) => legal[random.Range(0, legal.Length)];
}
