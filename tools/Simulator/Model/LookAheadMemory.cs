/*
 * Plays look-ahead runs one after another and yields a line of time and memory figures at each
 * mark. Measure and MeasureScene differ only in the player they hand to Lines, which does the
 * counting and reading. Lines is lazy, so runs are played only while the caller enumerates.
 */
using System.Diagnostics;
using System.Globalization;
using Ninefold.Campaign;
using Ninefold.Content;
using Simulator.Bots;

namespace Simulator.Model;

/// <summary>One worker playing look-ahead runs on the model, with its resident memory read at 100, 1,000, 10,000, ... runs.</summary>
public static class LookAheadMemory
{
    public static IEnumerable<string> Measure(PlayCatalog catalog, int runs)
    {
        var player = new ModelRunPlayer(catalog);
        return Lines("on the model", runs, run => player.Play(BotNames.LookAhead, run).Moves);
    }

    /// <summary>The same on the scene path (the look-ahead thinks by restoring saved runs there), for comparison.</summary>
    public static IEnumerable<string> MeasureScene(GameContent content, int runs)
    {
        var player = new RunPlayer(content);
        try
        {
            // Yields line by line inside the try: returning the sequence itself would dispose the
            // player before its first run.
            foreach (var line in Lines("on the scene", runs, run => player.Play(BotNames.LookAhead, run).Moves)) yield return line;
        }
        finally
        {
            player.Dispose();
        }
    }

    private static IEnumerable<string> Lines(string where, int runs, Func<int, int> play)
    {
        var clock = Stopwatch.StartNew();
        long moves = 0;
        var mark = 100;
        for (var run = 1; run <= runs; run++)
        {
            moves += play(run);
            // Reports at each power of ten from 100 and at the last run: 250 runs give lines at
            // 100 and 250.
            if (run != mark && run != runs) continue;
            // Fetched anew each time, because a Process object caches its memory figures.
            using var self = Process.GetCurrentProcess();
            yield return string.Create(CultureInfo.InvariantCulture,
                $"look-ahead {where}, one worker: {run} runs, {moves} moves, {clock.Elapsed.TotalSeconds:F1} s, resident {self.WorkingSet64 / (1024.0 * 1024.0):F1} MiB, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MiB");
            mark *= 10;
        }
    }
}
