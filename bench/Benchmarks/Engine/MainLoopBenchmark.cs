using BenchmarkDotNet.Attributes;
using Engine.Scenes;

namespace Benchmarks.Engine;

/// <summary>One main-loop step over a scene of idle objects, each with a component that has an every-frame callback.</summary>
[MemoryDiagnoser]
public class MainLoopBenchmark
{
    private World world = null!;

    [Params(500)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < Objects; i++) new SceneObject($"Idle {i}").AddComponent<Idle>();
        // Let every component pass its first frame so the loop is in its steady state.
        world.Step(1f / 60f);
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => world.Step(1f / 60f);

    public sealed class Idle : Component
    {
        public int Frames;

        protected override void Update() => Frames++;
    }
}
