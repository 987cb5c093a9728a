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
            Game.ShippedMoveAllocation.Run(args.Length > 1 ? args[1] : "content", args.Contains("--types"));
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
