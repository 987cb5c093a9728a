using Engine.Mathematics;
using Ninefold.Board;

namespace Simulator.Bots;

/// <summary>Taps any card the hero can act on, uniformly, from a generator of its own.</summary>
public sealed class RandomBot(int seed) : IBot
{
    private readonly GameRandom random = new(unchecked((seed * 7919) + 17));

    public string Name => BotNames.Random;

    public Coord Choose(HeadlessGame game, IReadOnlyList<Coord> legal) => legal[random.Range(0, legal.Count)];
}
