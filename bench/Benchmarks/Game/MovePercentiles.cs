/*
 * Run plays unmeasured warm-up moves on one MoveBench, then stamps each further move on the same
 * bench, so the measured moves continue the warmed-up game.
 */
using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Game;

/// <summary>Times single moves one by one, which the harness's per-iteration statistics cannot show, and prints mean, p50, p99 and max.</summary>
public static class MovePercentiles
{
    public const string Argument = "--move-percentiles";

    public static void Run(int moves = 50_000, int warmup = 5_000)
    {
        var bench = new MoveBench();
        for (var i = 0; i < warmup; i++) bench.Move();
        // Allocated before the byte counter is read, so the array does not count towards the
        // moves.
        var ticks = new long[moves];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < moves; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.Move();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Ascending order turns percentiles into indexes: with 50,000 moves p50 is ticks[25000],
        // p99 is ticks[49500] and the maximum is the last entry. At least one move is needed, as
        // Average throws on an empty array.
        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        var mean = ticks.Average(t => Ms(t));
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "seed {0}, {1} moves after {2} warm-up moves, round {3}", MoveBench.Seed, moves, warmup, bench.Manager.gameState!.round));
        Console.WriteLine(string.Format(inv, "mean {0:F4} ms, p50 {1:F4} ms, p99 {2:F4} ms, max {3:F4} ms, {4:F0} bytes allocated per move",
            mean, Ms(ticks[moves / 2]), Ms(ticks[(int)(moves * 0.99)]), Ms(ticks[^1]), (double)allocated / moves));
    }
}
