using Engine.Mathematics;
using Game.Tests.Fixtures;
using Ninefold.Board;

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

    /// <summary>
    /// Mostly taps, now and then a press held long enough for the details; with a popup up, often a press on one
    /// of its buttons (and otherwise taps that the popup must keep from the board).
    /// </summary>
    public SoakAction NextAction(bool popupUp) => random.Range(0, 100) switch
    {
        < 5 => SoakAction.LongPress,
        < 50 when popupUp => SoakAction.PressPopupButton,
        _ => SoakAction.Tap,
    };

    /// <summary>How long a long press is held: sometimes short of the details delay, mostly past it.</summary>
    public float HoldSeconds() => random.Range(0.3f, 1.8f);

    public int Pick(int count) => random.Range(0, count);

    /// <summary>Plays <paramref name="taps"/> taps, letting each move's lock run out, and returns the board after each.</summary>
    public static List<string> Play(GameHarness game, RandomPlayBot bot, int taps)
    {
        var snapshots = new List<string>(taps);
        for (var i = 0; i < taps; i++)
        {
            if (game.State.gameOver) game.PlayAgain();
            game.Tap(bot.NextCell());
            game.Advance(0.35f);
            snapshots.Add(game.Snapshot());
        }
        return snapshots;
    }
}
