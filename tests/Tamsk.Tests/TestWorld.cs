/*
 * Builds the engine world that the tests run in and offers short helpers to load scenes, advance
 * time and name objects by path. Start is the way in, as the constructor is private.
 */
using Engine.Scenes;

namespace Tamsk.Tests;

/// <summary>A fresh engine world started the way the game starts: bootstrap hooked in, first scene loaded.</summary>
internal sealed class TestWorld
{
    public const string First = "first";
    public const string Second = "second";

    private TestWorld(World world) => World = world;

    public World World { get; }

    /// <summary>
    /// The first scene passed in is loaded at once; with none, the empty First scene is.
    /// </summary>
    public static TestWorld Start(BootstrapTable? table = null, params SceneDescription[] scenes)
    {
        var world = new World();
        world.Scenes.Register(new SceneDescription(First, _ => { }));
        world.Scenes.Register(new SceneDescription(Second, _ => { }));
        foreach (var scene in scenes) world.Scenes.Register(scene);
        // Installed before the first LoadScene, so the bootstrap is in place when that scene
        // loads.
        Bootstrap.Install(world, table ?? new BootstrapTable());
        world.Scenes.LoadScene(scenes.Length > 0 ? scenes[0].Name : First);
        return new TestWorld(world);
    }

    public void Load(string scene) => World.Scenes.LoadScene(scene);

    public void Step() => World.Step(1f / 60f);

    /// <summary>"[tamsk-global]/[singletons]/AudioManager".</summary>
    public static string PathOf(SceneObject obj) => obj.Parent is null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    public static string[] ChildNames(SceneObject obj) => obj.Children.Select(c => c.Name).ToArray();
}
