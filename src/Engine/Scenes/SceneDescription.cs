namespace Engine.Scenes;

/// <summary>A named recipe that builds a scene's objects when the scene is loaded.</summary>
public sealed class SceneDescription
{
    private readonly Action<Scene> build;

    public SceneDescription(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(Scene scene) => build(scene);
}
