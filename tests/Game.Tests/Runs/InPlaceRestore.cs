using Game.Tests.Fixtures;
using Ninefold.Runs;
using Tamsk;

namespace Game.Tests.Runs;

/// <summary>Replaces the live board of a harness with a saved snapshot in the same world, once its motions are done.</summary>
public static class InPlaceRestore
{
    public static void Apply(GameHarness game, RunSnapshot snapshot)
    {
        game.World.Tweens.CompleteAll();
        RunRestore.Replace(game.Manager, snapshot, ServiceLocator.Get<RunKeeper>().Template);
    }
}
