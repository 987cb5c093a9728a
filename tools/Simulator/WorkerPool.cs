using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Simulator;

/// <summary>
/// Runs the simulation in worker processes, one per core. Each worker takes every n-th seed and writes a JSON
/// line per run, which arrives here as a <see cref="RunRecord"/>. (The game's state now belongs to its world, so
/// worlds could also share one process on several threads, as the difficulty test plays them.)
/// </summary>
public static class WorkerPool
{
    public static IReadOnlyList<RunRecord> Run(SimulatorOptions options, Action<RunRecord> onRun)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(onRun);
        var count = Math.Min(options.Jobs, Math.Max(1, options.Runs));
        var records = new ConcurrentBag<RunRecord>();
        var failures = new ConcurrentBag<string>();
        var workers = Enumerable.Range(0, count).Select(index => Task.Run(() =>
        {
            using var process = Process.Start(StartInfo(options, index, count)) ?? throw new InvalidOperationException("A worker did not start");
            var errors = process.StandardError.ReadToEndAsync();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Length == 0 || line[0] != '{') continue;
                var record = JsonSerializer.Deserialize<RunRecord>(line) ?? throw new InvalidDataException("A worker wrote an empty run");
                records.Add(record);
                onRun(record);
            }
            process.WaitForExit();
            if (process.ExitCode != 0) failures.Add($"worker {index} exited with {process.ExitCode}: {errors.Result}");
        })).ToArray();
        Task.WaitAll(workers);
        if (!failures.IsEmpty) throw new InvalidOperationException(string.Join('\n', failures));
        return [.. records.OrderBy(r => Array.IndexOf(options.Bots.ToArray(), r.Bot)).ThenBy(r => r.Seed)];
    }

    private static ProcessStartInfo StartInfo(SimulatorOptions options, int index, int count)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The simulator cannot find its own executable");
        var info = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Ninefold.Simulator.dll": the worker needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        foreach (var arg in options.WorkerArguments(index, count)) info.ArgumentList.Add(arg);
        return info;
    }
}
