using Engine.Scenes;

namespace Tamsk;

/// <summary>
/// Service lookups in a world that the caller holds (a component's <c>World</c>, a builder's argument): the same
/// lookup as <see cref="ServiceLocator.Get{T}(string)"/>, but in that world whichever world is in scope.
/// </summary>
public static class WorldServiceExtensions
{
    public static T Service<T>(this World world, string? name = null) => ServiceLocator.Lookup<T>(FrameworkState.Of(world), name);

}
