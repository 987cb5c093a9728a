using Engine.Scenes;

namespace Tamsk;

/// <summary>
/// The framework's statics belong to one engine world. When another world becomes current (a test, a restarted
/// host) everything that refers to the old world's objects is forgotten, so nothing leaks from one into the next.
/// </summary>
internal static class FrameworkState
{
    private static readonly List<Action> resets = [];
    private static World? owner;

    /// <summary>Registers a reset for a static that the central list cannot know about (one per singleton type).</summary>
    public static void OnReset(Action reset) => resets.Add(reset);

    public static void EnsureCurrentWorld()
    {
        var world = World.HasCurrent ? World.Current : null;
        if (ReferenceEquals(world, owner)) return;
        owner = world;
        ResetAll();
    }

    public static void ResetAll()
    {
        Cask.Reset();
        ServiceLocator.Reset();
        Pools.Reset();
        foreach (var reset in resets) reset();
    }

    public static void Forget()
    {
        owner = World.HasCurrent ? World.Current : null;
        ResetAll();
    }
}
