using System.Diagnostics;
using System.Globalization;
using Simulator.Bots;

namespace Simulator;

/// <summary>How many greedy moves one core plays per second, for a given way of settling moves.</summary>
public sealed record SpeedTest(long Moves, int Runs, double Seconds)
{
    public double MovesPerSecond => Moves / Seconds;

    public static SpeedTest Measure(GameContent content, int framesPerMove, double seconds)
    {
        using var player = new RunPlayer(content) { FramesPerMove = framesPerMove };
        player.Play(BotNames.Greedy, 1); // warm-up: loading and first calls are not moves
        var clock = Stopwatch.StartNew();
        long moves = 0;
        var runs = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            moves += player.Play(BotNames.Greedy, 2 + runs).Moves;
            runs++;
        }
        return new SpeedTest(moves, runs, clock.Elapsed.TotalSeconds);
    }

    public string Describe(string how) => string.Create(CultureInfo.InvariantCulture,
        $"greedy bot, one core, {how}: {Moves} moves in {Runs} runs, {Seconds:F2} s: {MovesPerSecond:F0} moves/s");
}
