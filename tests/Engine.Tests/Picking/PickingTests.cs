/*
 * Follows a point from the screen to whatever lies under it, in the world and in the UI. The
 * constructor sets up one screen and one camera, which the tests share as fields and xUnit builds
 * anew for each test. World picking goes through the camera, which turns a screen point into a ray
 * for Physics2D.Raycast. UI picking goes through world.Ui, which maps the same pixels to the
 * canvas. Pointer input is queued first and takes effect at the next world.Step, so each test
 * steps before it checks.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Picking;

/// <summary>A 1080 × 2400 screen letterboxed to a 9:16 viewport (y from 0.1 to 0.9).</summary>
public class PickingTests
{
    private readonly World world = new();
    private readonly Camera camera;

    public PickingTests()
    {
        world.Screen.Resize(1080, 2400);
        var cameraObject = new SceneObject("Main Camera") { LocalPosition = new Vector3(0f, 0f, -10f) };
        camera = cameraObject.AddComponent<Camera>();
        // This is half the visible height: 19.2 units over 1920 pixels make 100 pixels per unit,
        // and half the width is 540 / 100 = 5.4.
        camera.OrthographicSize = 9.6f;
        // As fractions of the screen, this leaves bars of 240 pixels below and above a viewport
        // 1920 pixels high.
        camera.Viewport = new Rect(0f, 0.1f, 1f, 0.8f);
    }

    [Fact]
    public void Screen_points_map_through_the_letterboxed_viewport()
    {
        Assert.Equal(9f / 16f, camera.Aspect, 4);
        var centre = camera.ScreenToWorldPoint(new Vector2(540f, 1200f));
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        // This is the upper right corner of the viewport, not of the screen.
        var top = camera.ScreenToWorldPoint(new Vector2(1080f, 240f + 1920f));
        Assert.Equal(5.4f, top.X, 3);
        Assert.Equal(9.6f, top.Y, 3);
        var back = camera.WorldToScreenPoint(new Vector3(2f, -3f, 0f));
        Assert.Equal(new Vector3(2f, -3f, 0f).X, camera.ScreenToWorldPoint(back).X, 3);
    }

    [Fact]
    public void Raycast_hits_the_nearest_collider_under_the_point_and_skips_inactive_ones()
    {
        var far = Box("far", new Vector3(2f, 2f, 5f));
        var near = Box("near", new Vector3(2f, 2f, 0f));
        // At z -1 this box is the closest to the camera at z -10, so it would win the raycast if
        // inactive objects counted.
        var hidden = Box("hidden", new Vector3(2f, 2f, -1f));
        hidden.SceneObject.SetActive(false);
        Box("elsewhere", new Vector3(-3f, 0f, 0f));

        // The point is off centre but within the boxes, which reach from 1.5 to 2.5 on both axes.
        var screen = camera.WorldToScreenPoint(new Vector3(2.3f, 1.6f, 0f));
        var hit = Physics2D.Raycast(world, camera.ScreenPointToRay(screen));

        Assert.Same(near, hit);
        Assert.NotSame(far, hit);
        // Nothing lies at (0, 5), and a miss gives null.
        Assert.Null(Physics2D.Raycast(world, camera.ScreenPointToRay(camera.WorldToScreenPoint(new Vector3(0f, 5f, 0f)))));
    }

    [Fact]
    public void Colliders_follow_their_objects_scale()
    {
        var box = Box("card", Vector3.Zero);
        // The unit box now reaches 1 from its centre instead of 0.5, so 0.9 is inside and 1.1 is
        // not.
        box.SceneObject.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.True(box.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.False(box.OverlapPoint(new Vector2(1.1f, 0f)));
    }

    [Fact]
    public void Ui_hit_test_maps_screen_pixels_to_the_canvas_inside_the_bars()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var button = new SceneObject("Button", canvas);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(400f, 200f), new Vector2(0f, 100f));
        button.AddComponent<UiImage>();
        var label = new SceneObject("Label", button);
        label.AddComponent<UiRect>().Stretch();
        label.AddComponent<UiText>().Text = "Play";

        // Canvas y 100 is screen y 240 + 100.
        Assert.True(world.Ui.IsPointerOverUi(new Vector2(540f, 340f)));
        Assert.False(world.Ui.IsPointerOverUi(new Vector2(540f, 100f))); // in the bottom bar
        // The button is 400 wide around x 540, so it ends at 740.
        Assert.False(world.Ui.IsPointerOverUi(new Vector2(900f, 340f)));

        var hits = new List<UiGraphic>();
        world.Ui.RaycastAll(new Vector2(540f, 340f), hits);
        Assert.IsType<UiImage>(Assert.Single(hits)); // text does not take hits by default

        // A group on the canvas also switches off hits for the button below it in the hierarchy.
        canvas.AddComponent<OpacityGroup>().BlocksRaycasts = false;
        Assert.False(world.Ui.IsPointerOverUi(new Vector2(540f, 340f)));
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_a_press_dragged_off_does_not()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var obj = new SceneObject("Button", canvas);
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        obj.AddComponent<UiImage>();
        var clicks = 0;
        obj.AddComponent<UiButton>().Clicked += () => clicks++;
        var inside = new Vector2(540f, 1200f);

        // Tap only queues the press and release; the click is raised during the step.
        world.Pointer.Tap(inside);
        world.Step(0.016f);
        Assert.Equal(1, clicks);

        world.Pointer.Press(inside);
        world.Step(0.016f);
        // The button spans x 440 to 640, so this release is outside it. The count must stay at the
        // 1 from the first tap.
        world.Pointer.Release(new Vector2(10f, 1200f));
        world.Step(0.016f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_latches_a_press_and_release_within_one_frame()
    {
        // Both edges arrive before a single step. Reading only the final state would miss the tap,
        // so WentDown and WentUp are both set while IsHeld is already false.
        world.Pointer.Tap(new Vector2(10f, 20f));
        world.Step(0.016f);
        Assert.True(world.Pointer.WentDown);
        Assert.True(world.Pointer.WentUp);
        Assert.False(world.Pointer.IsHeld);
        world.Step(0.016f);
        Assert.False(world.Pointer.WentDown);

        world.Pointer.Press(new Vector2(5f, 5f));
        world.Step(0.016f);
        // Without new input the pointer stays held, while WentDown lasts for one step only.
        world.Step(0.016f);
        Assert.True(world.Pointer.IsHeld);
        Assert.False(world.Pointer.WentDown);
    }

    private BoxCollider2D Box(string name, Vector3 position)
    {
        // The box is centred on the given position, so it reaches half a unit from it in x and y.
        var obj = new SceneObject(name) { LocalPosition = position };
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        return box;
    }
}
