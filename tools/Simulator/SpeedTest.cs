using System.Diagnostics;
using System.Globalization;
using Ninefold.Content;
using Simulator.Bots;

namespace Simulator;

/// <summary>
/// How many greedy moves one core plays per second, for a given way of settling moves: per second of the clock, and
/// per second of processor time the whole process used (the runtime's compiler and collector threads included),
/// which a busy machine disturbs less.
/// </summary>
public sealed record SpeedTest(long Moves, int Runs, double Seconds, double CpuSeconds)
{
    public double MovesPerSecond => Moves / Seconds;

    public double MovesPerCpuSecond => Moves / CpuSeconds;

    /// <summary>
    /// Plays greedy runs for <paramref name="warmUp"/> seconds first, so the figure is the steady speed of a long
    /// simulation (a worker plays for minutes) rather than of code the runtime has not optimised yet.
    /// </summary>
    public static SpeedTest Measure(GameContent content, int framesPerMove, double seconds, double warmUp = 1.5)
    {
        using var player = new RunPlayer(content) { FramesPerMove = framesPerMove };
        var warm = Stopwatch.StartNew();
        for (var seed = 100_000; seed == 100_000 || warm.Elapsed.TotalSeconds < warmUp; seed++) player.Play(BotNames.Greedy, seed);
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        long moves = 0;
        var runs = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            moves += player.Play(BotNames.Greedy, 2 + runs).Moves;
            runs++;
        }
        var elapsed = clock.Elapsed.TotalSeconds;
        process.Refresh();
        return new SpeedTest(moves, runs, elapsed, (process.TotalProcessorTime - cpuBefore).TotalSeconds);
    }

    public string Describe(string how) => string.Create(CultureInfo.InvariantCulture,
        $"greedy bot, one core, {how}: {Moves} moves in {Runs} runs, {Seconds:F2} s: {MovesPerSecond:F0} moves/s; {CpuSeconds:F2} s of processor time: {MovesPerCpuSecond:F0} moves per processor second");
}
