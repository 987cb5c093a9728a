/*
 * Times the greedy bot on the play model in two ways. Measure plays on the calling thread and also
 * works out the bytes allocated per move; Parallel starts several threads, lets them warm up,
 * releases them together and adds up their moves. Both return their main figure and leave a second
 * one in a static property that the next call overwrites, so a caller must read it before
 * measuring again, and measurements must not overlap.
 */
using System.Diagnostics;
using System.Globalization;
using Ninefold.Campaign;
using Simulator.Bots;

namespace Simulator.Model;

/// <summary>Greedy moves per second on the play model: one thread, or several threads at once, each with its own model.</summary>
public static class ModelSpeed
{
    /// <summary>Bytes the measuring thread allocated per move in the latest <see cref="Measure"/>.</summary>
    public static double BytesPerMove { get; private set; }

    public static SpeedTest Measure(PlayCatalog catalog, double seconds, double warmUp = 1.5)
    {
        var player = new ModelRunPlayer(catalog);
        var warm = Stopwatch.StartNew();
        // The test on the first seed forces at least one warm-up run, even when warmUp is zero.
        for (var seed = 100_000; seed == 100_000 || warm.Elapsed.TotalSeconds < warmUp; seed++) player.Play(BotNames.Greedy, seed);
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        // This counter covers the calling thread alone, so the runs must be played on it for the
        // figure to mean anything.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        long moves = 0;
        var runs = 0;
        // The clock is read only between whole runs, so the last one may overshoot the limit; the
        // rate therefore uses the time really elapsed, not the time asked for.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            moves += player.Play(BotNames.Greedy, 2 + runs).Moves;
            runs++;
        }
        var elapsed = clock.Elapsed.TotalSeconds;
        BytesPerMove = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Math.Max(1, moves);
        process.Refresh();
        return new SpeedTest(moves, runs, elapsed, (process.TotalProcessorTime - cpuBefore).TotalSeconds);
    }

    /// <summary>Processor seconds per clock second the process used during the latest <see cref="Parallel"/> (how many cores it got).</summary>
    public static double CoresUsed { get; private set; }

    /// <summary>Total greedy moves per second of <paramref name="threads"/> threads playing for <paramref name="seconds"/> after a warm-up.</summary>
    public static double Parallel(PlayCatalog catalog, int threads, double seconds, double warmUp = 1.5)
    {
        var moves = new long[threads];
        // The extra participant is the calling thread, which starts its clock only once every
        // worker has finished warming up.
        using var start = new Barrier(threads + 1);
        var stop = 0;
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            // The loop variable is shared by all the closures, so each thread needs its own copy
            // to keep its seeds and its result slot.
            var index = t;
            workers[t] = new Thread(() =>
            {
                var player = new ModelRunPlayer(catalog);
                var warm = Stopwatch.StartNew();
                // Threads start a million seeds apart: the first at 1,000,000, the second at
                // 2,000,000. Measured runs carry on from where the warm-up stopped.
                var seed = 1_000_000 * (index + 1);
                while (warm.Elapsed.TotalSeconds < warmUp) player.Play(BotNames.Greedy, seed++);
                start.SignalAndWait();
                long count = 0;
                while (Volatile.Read(ref stop) == 0) count += player.Play(BotNames.Greedy, seed++).Moves;
                // Each worker writes its own slot once, after its loop, and the slots are read
                // only after Join, so no lock is needed.
                moves[index] = count;
            })
            { IsBackground = true };
            workers[t].Start();
        }
        start.SignalAndWait();
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Volatile.Write(ref stop, 1);
        // Workers finish the run they are in after the stop signal. Those moves are counted, so
        // the elapsed time is taken after the joins.
        foreach (var w in workers) w.Join();
        var elapsed = clock.Elapsed.TotalSeconds;
        process.Refresh();
        CoresUsed = (process.TotalProcessorTime - cpu).TotalSeconds / elapsed;
        return moves.Sum() / elapsed;
    }

    /// <summary>
    /// With 100 moves/s on one thread and 360 on four threads keeping 4.0 cores busy, the text
    /// gives 3.6 x and 90 moves/s per busy core.
    /// </summary>
    public static string DescribeScaling(double one, double many, int threads, double oneCores, double manyCores) => string.Create(CultureInfo.InvariantCulture,
        $"greedy bot on the model: 1 thread {one:F0} moves/s ({oneCores:F1} cores busy), {threads} threads {many:F0} moves/s ({manyCores:F1} cores busy): {many / one:F1} x; per busy core {many / manyCores:F0} moves/s");
}
