/*
 * Setup boots a world with an empty "game" scene loaded, then registers one service as a constant
 * and one as local and bakes a single card. The three benchmarks only look those up or cycle the
 * card, so none of that cost is measured.
 */
using BenchmarkDotNet.Attributes;
using Engine.Scenes;
using Tamsk;

namespace Benchmarks.Framework;

/// <summary>The framework's hot calls: service lookups in each scope and a pooled object's round trip.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameworkBenchmarks
{
    private readonly ObjectTemplate card = new("Card");

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        world.Scenes.Register(new SceneDescription("game", _ => { }));
        Bootstrap.Install(world, new BootstrapTable());
        world.Scenes.LoadScene("game");
        ServiceLocator.Register<GlobalService>().ToConstant(new GlobalService());
        ServiceLocator.Register<LocalService>().AsLocal().ToSelf();
        Pools.Bake(card, 1);
    }

    [Benchmark]
    public GlobalService GetGlobalService() => ServiceLocator.Get<GlobalService>();

    [Benchmark]
    public LocalService GetLocalService() => ServiceLocator.Get<LocalService>();

    [Benchmark]
    public SceneObject PoolRoundTrip()
    {
        var obj = Pools.Get(card);
        // Handing the object back within the call makes one baked object enough for repeated
        // invocations.
        Pools.Add(card, obj);
        return obj;
    }
}
