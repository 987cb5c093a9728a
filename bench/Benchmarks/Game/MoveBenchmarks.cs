using BenchmarkDotNet.Attributes;

namespace Benchmarks.Game;

/// <summary>One full move from the tap to the released lock (seed <see cref="MoveBench.Seed"/>).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MoveBenchmarks
{
    private MoveBench bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        Console.WriteLine($"// move benchmark seed {MoveBench.Seed}");
        bench = new MoveBench();
    }

    [Benchmark]
    public void FullMove() => bench.Move();
}
