using Ninefold.Campaign;

namespace Simulator.Model;

/// <summary>
/// Plays the runs on worker threads in this process, one model per thread, over one shared, read-only catalog.
/// Each run is dealt from its own seed, so a run's line is the same whichever thread plays it and however many
/// there are; the lines come back ordered by bot, then seed.
/// </summary>
public static class ModelWorkers
{
    public static IReadOnlyList<RunRecord> Run(PlayCatalog catalog, SimulatorOptions options, Action<RunRecord> onRun)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(onRun);
        var bots = options.Bots.ToArray();
        var total = bots.Length * options.Runs;
        var records = new RunRecord?[total];
        var next = -1;
        var count = Math.Clamp(options.Jobs, 1, Math.Max(1, total));
        var failures = new List<Exception>();
        var threads = new Thread[count];
        for (var t = 0; t < count; t++)
        {
            threads[t] = new Thread(() =>
            {
                try
                {
                    var player = new ModelRunPlayer(catalog);
                    while (true)
                    {
                        var job = Interlocked.Increment(ref next);
                        if (job >= total) return;
                        var record = player.Play(bots[job / options.Runs], options.FirstSeed + (job % options.Runs));
                        records[job] = record;
                        onRun(record);
                    }
                }
                catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NotSupportedException)
                {
                    lock (failures) failures.Add(ex);
                }
            })
            {
                IsBackground = true,
                Name = "model worker " + t,
            };
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();
        if (failures.Count > 0) throw new AggregateException(failures);
        return records.Select(r => r!).ToList();
    }
}
