/*
 * Guards lookups meant for every frame against heap allocation, by running them a hundred times
 * and comparing the thread's allocated bytes before and after.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Scenes;

public class PerFrameLookupAllocationTests
{
    [Fact]
    public void Main_camera_canvas_order_and_picking_allocate_nothing()
    {
        var world = new World();
        new SceneObject(world, "Camera").AddComponent<Camera>();
        new SceneObject(world, "Canvas").AddComponent<UiCanvas>();
        new SceneObject(world, "Box").AddComponent<BoxCollider2D>();
        world.Step(1f / 60f);
        // One unmeasured round first, so that costs of the first call do not count.
        _ = Camera.Main(world);
        _ = world.Ui.CanvasesInDrawOrder();
        _ = Physics2D.OverlapPoint(world, Vector2.Zero);

        // The counter covers only this thread, so tests running in parallel cannot disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = Camera.Main(world);
            _ = world.Ui.CanvasesInDrawOrder();
            _ = Physics2D.OverlapPoint(world, Vector2.Zero);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
