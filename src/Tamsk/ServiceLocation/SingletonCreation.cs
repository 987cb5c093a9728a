namespace Tamsk;

/// <summary>Creation functions for lazy singletons; the flag chooses the scope root (true = local).</summary>
public static class SingletonCreation
{
    /// <summary>A new object named after T under the "[singletons]" group of the chosen root, carrying a new T.</summary>
    public static T Component<T>(bool local) where T : Engine.Scenes.Component, new() =>
        Cask.GetContainer(local).singletons.Add<T>();
}
