using Engine.Mathematics;
using Game.Tests.Fixtures;

namespace Game.Tests.Soak;

/// <summary>Taps cells at random, legal or not, from its own generator so that it never disturbs the run's draws.</summary>
public sealed class RandomPlayBot(int seed)
{
    private readonly GameRandom random = new(seed);

    public Coord NextCell()
    {
        // Mostly neighbours of the hero's cell would be kinder, but illegal taps must be exercised too.
        return new Coord(random.Range(0, 3), random.Range(0, 3));
    }

    /// <summary>Plays <paramref name="taps"/> taps, letting each move's lock run out, and returns the board after each.</summary>
    public static List<string> Play(GameHarness game, RandomPlayBot bot, int taps)
    {
        var snapshots = new List<string>(taps);
        for (var i = 0; i < taps; i++)
        {
            game.Tap(bot.NextCell());
            game.Advance(0.35f);
            snapshots.Add(game.Snapshot());
        }
        return snapshots;
    }
}
