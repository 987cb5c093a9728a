using System.Diagnostics;
using System.Globalization;
using Ninefold.Campaign;
using Simulator.Bots;

namespace Simulator.Model;

/// <summary>One worker playing look-ahead runs on the model, with its resident memory read at 100, 1,000, 10,000, ... runs.</summary>
public static class LookAheadMemory
{
    public static IEnumerable<string> Measure(PlayCatalog catalog, int runs)
    {
        var player = new ModelRunPlayer(catalog);
        var clock = Stopwatch.StartNew();
        long moves = 0;
        var mark = 100;
        for (var run = 1; run <= runs; run++)
        {
            moves += player.Play(BotNames.LookAhead, run).Moves;
            if (run != mark && run != runs) continue;
            using var self = Process.GetCurrentProcess();
            yield return string.Create(CultureInfo.InvariantCulture,
                $"look-ahead on the model, one worker: {run} runs, {moves} moves, {clock.Elapsed.TotalSeconds:F1} s, resident {self.WorkingSet64 / (1024.0 * 1024.0):F1} MiB, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MiB");
            mark *= 10;
        }
    }
}
