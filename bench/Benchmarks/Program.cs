/*
 * Picks what to run from the first argument: a hand-written measurement when it matches that
 * class's Argument, otherwise BenchmarkDotNet's switcher, which gets the arguments untouched.
 */
using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Game.MovePercentiles.Argument)
        {
            Game.MovePercentiles.Run();
            return;
        }
        if (args.Length > 0 && args[0] == Game.ShippedMoveAllocation.Argument)
        {
            var movesAt = Array.IndexOf(args, "--moves");
            // A missing --moves gives index -1 and falls back to 2000, as does --moves with
            // nothing after it.
            var moves = movesAt > 0 && movesAt + 1 < args.Length ? int.Parse(args[movesAt + 1], System.Globalization.CultureInfo.InvariantCulture) : 2000;
            // The content folder is read by position, so it must directly follow the mode's name.
            Game.ShippedMoveAllocation.Run(args.Length > 1 ? args[1] : "content", args.Contains("--types"), moves);
            return;
        }
        if (args.Length > 0 && args[0] == Game.SaveGrowth.Argument)
        {
            Game.SaveGrowth.Run();
            return;
        }
        if (args.Length > 0 && args[0] == Game.SaveTiming.Argument)
        {
            Game.SaveTiming.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
