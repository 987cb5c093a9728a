/*
 * Checks the list of renderers built from a scene world: which ones enter it, in what order, with
 * what transform and alpha, and at what memory cost. The tests fill a World with scene objects,
 * call Build and read the list's items or count. Expected transforms come from the scene objects'
 * own properties, so drawing and engine cannot drift apart unnoticed.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Effects;
using Engine.Graphics;
using Engine.Scenes;

namespace Desktop.Tests.Rendering;

public class DrawListTests
{
    private static SpriteRenderer Sprite(World world, string name, int order, SceneObject? parent = null)
    {
        var obj = new SceneObject(world, name, parent);
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        return r;
    }

    private static string[] Names(DrawList list) => list.Items.ToArray().Select(i => i.Renderer.SceneObject.Name).ToArray();

    [Fact]
    public void Renderers_are_ordered_by_sorting_order_then_hierarchy_with_the_persistent_scene_first()
    {
        var world = new World();
        var a = Sprite(world, "a", 1);
        // The child has a lower order than its parent, so it must come out before it: hierarchy
        // decides only between equal orders.
        Sprite(world, "a.child", 0, a.SceneObject);
        Sprite(world, "b", 0);
        Sprite(world, "c", -5);
        // Created after a.child and b with the same order, yet expected before them, because the
        // persistent scene goes first among equals.
        var kept = Sprite(world, "kept", 0);
        kept.SceneObject.MarkPersistent();
        var hidden = Sprite(world, "hidden", 0);
        hidden.SceneObject.SetActive(false);
        Sprite(world, "disabled", 0).Enabled = false;
        new SceneObject(world, "text").AddComponent<TextRenderer>();
        new SceneObject(world, "fx").AddComponent<ParticleEffect>().SortingOrder = 9;
        var list = new DrawList();

        list.Build(world);

        // Order -5 leads, then the zeros from "kept" to "text", then 1 and 9. The inactive object
        // and the disabled renderer are missing altogether.
        Assert.Equal(new[] { "c", "kept", "a.child", "b", "text", "a", "fx" }, Names(list));
    }

    [Fact]
    public void Transforms_and_alpha_match_the_engines_definitions()
    {
        var world = new World();
        var board = new SceneObject(world, "board");
        board.LocalPosition = new Vector3(1f, -2f, 0f);
        board.LocalRotation = new Vector3(0f, 0f, 30f);
        board.LocalScale = new Vector3(2f, 1.5f, 1f);
        board.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var slot = new SceneObject(world, "slot", board);
        slot.LocalPosition = new Vector3(3f, 1f, 0f);
        slot.LocalRotation = new Vector3(0f, 0f, -75f);
        // A mirrored, unevenly scaled slot under a turned and unevenly scaled board makes mistakes
        // in the order of combining parent transforms show up.
        slot.LocalScale = new Vector3(-1f, 0.5f, 1f);
        var off = slot.AddComponent<OpacityGroup>();
        off.Alpha = 0.1f;
        // A disabled group must not count: 0.5 * 0.8 gives the 0.4 expected below, whereas
        // including this one would give 0.04.
        off.Enabled = false;
        var card = Sprite(world, "card", 0, slot);
        card.SceneObject.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        card.SceneObject.AddComponent<OpacityGroup>().Alpha = 0.8f;
        var list = new DrawList();

        list.Build(world);

        // The card carries the only renderer in this world, so it is the first item.
        var item = list.Items[0];
        var obj = card.SceneObject;
        Assert.Equal(obj.Position.X, item.Position.X, 4);
        Assert.Equal(obj.Position.Y, item.Position.Y, 4);
        Assert.Equal(obj.Rotation.Z, item.RotationZ, 4);
        Assert.Equal(obj.LossyScale.X, item.Scale.X, 4);
        Assert.Equal(obj.LossyScale.Y, item.Scale.Y, 4);
        Assert.Equal(OpacityGroup.EffectiveAlpha(obj), item.Alpha, 5);
        Assert.Equal(0.4f, item.Alpha, 5);
    }

    [Fact]
    public void Building_again_allocates_nothing()
    {
        var world = new World();
        // Only three different orders among a hundred sprites, so the sort has to deal with many
        // ties as well as with reordering.
        for (var i = 0; i < 100; i++) Sprite(world, "s", i % 3);
        var list = new DrawList();
        // This first build may allocate storage for the items, so measuring starts after it.
        list.Build(world);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Build(world);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(100, list.Count);
    }
}
