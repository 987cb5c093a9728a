/*
 * Checks that what is drawn and what is pressed agree. PictureLayout places the camera's picture
 * in the window, and PictureTransform maps canvas and world points into that picture. The tests
 * send a point forward through both to a window pixel, then back through the engine's own
 * ScreenToCanvas or ScreenToWorldPoint, and expect the starting point again. WorldWithCamera and
 * LayoutOf set up a fresh world and its layout for each case.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.UI.Stage;

namespace Desktop.Tests.Rendering;

/// <summary>
/// The expected rectangles in Windows follow from a 9:16 picture. A width of 540 gives a height of
/// 540 x 16 / 9 = 960, leaving (1200 - 960) / 2 = 120 above and below. With pillar-boxing, a height
/// of 1920 gives a width of 1080, leaving (1440 - 1080) / 2 = 180 on each side.
/// </summary>
public class PictureMappingTests
{
    // Window size, pillar-boxing, expected picture rectangle in the window (x, y from the top, w, h) and target size.
    public static TheoryData<int, int, bool, float, float, float, float, int, int> Windows => new()
    {
        { 540, 1200, false, 0f, 120f, 540f, 960f, 540, 960 },         // taller: bars above and below
        { 540, 960, false, 0f, 0f, 540f, 960f, 540, 960 },            // exactly 9:16
        { 1440, 1920, true, 180f, 0f, 1080f, 1920f, 1080, 1920 },     // wider with bars left and right
        { 1440, 1920, false, 0f, 0f, 1440f, 1920f, 1440, 1920 },      // wider, the camera fills it
        { 720, 1600, false, 0f, 160f, 720f, 1280f, 720, 1280 },
        { 2160, 4096, false, 0f, 128f, 2160f, 3840f, 2160, 3840 },
    };

    /// <summary>
    /// The camera stands off the origin, so a drawing map that ignored its position would fail the
    /// world-point test. The step runs after the screen size and the components are set, and the
    /// layout is computed from the camera only after that.
    /// </summary>
    private static World WorldWithCamera(int width, int height, bool pillarBox)
    {
        var world = new World();
        world.Screen.Resize(width, height);
        var obj = new SceneObject(world, "Main Camera");
        obj.LocalPosition = new Vector3(0.4f, -0.3f, -10f);
        obj.AddComponent<Camera>();
        obj.AddComponent<FixedRatioCamera>().allowPillarBox = pillarBox;
        world.Step(1f / 60f);
        return world;
    }

    private static PictureLayout LayoutOf(World world) =>
        PictureLayout.Compute(world.Screen.Width, world.Screen.Height, Camera.Main(world)!.PixelRect);

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_picture_fills_the_cameras_viewport(int w, int h, bool pillar, float x, float y, float dw, float dh, int tw, int th)
    {
        var layout = LayoutOf(WorldWithCamera(w, h, pillar));

        var d = layout.Destination;
        Assert.Equal(x, d.X, 2);
        Assert.Equal(y, d.Y, 2);
        Assert.Equal(dw, d.Width, 2);
        Assert.Equal(dh, d.Height, 2);
        Assert.Equal((tw, th), (layout.TargetWidth, layout.TargetHeight));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_canvas_point_is_drawn_where_the_engine_hits_it(int w, int h, bool pillar, float x, float y, float dw, float dh, int tw, int th)
    {
        // The rows are shared with the viewport test; a round trip needs no expected rectangle, so
        // those columns are discarded.
        _ = (x, y, dw, dh, tw, th);
        var world = WorldWithCamera(w, h, pillar);
        var layout = LayoutOf(world);
        var map = PictureTransform.For(world, layout);

        foreach (var canvas in new[] { new Vector2(0f, 0f), new Vector2(540f, 128f), new Vector2(1080f, 1920f), new Vector2(123.5f, 1700.25f) })
        {
            // Drawn at this window pixel ...
            var window = layout.TargetToWindow(map.CanvasToTarget(canvas));
            // ... and a press at that window pixel reaches the UI at:
            var hit = world.Ui.ScreenToCanvas(layout.WindowToScreen(window));
            Assert.Equal(canvas.X, hit.X, 2);
            Assert.Equal(canvas.Y, hit.Y, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_world_point_is_drawn_where_the_camera_picks_it(int w, int h, bool pillar, float x, float y, float dw, float dh, int tw, int th)
    {
        _ = (x, y, dw, dh, tw, th);
        var world = WorldWithCamera(w, h, pillar);
        var layout = LayoutOf(world);
        var map = PictureTransform.For(world, layout);
        var camera = Camera.Main(world)!;

        foreach (var point in new[] { new Vector3(0f, 0f, 0f), new Vector3(-5.4f, 9.6f, 0f), new Vector3(3.38f, -4.48f, 0f) })
        {
            var window = layout.TargetToWindow(map.WorldToTarget(point));
            var picked = camera.ScreenToWorldPoint(layout.WindowToScreen(window));
            // Only X and Y are compared: the points lie in the plane z = 0, while the camera
            // stands at z = -10.
            Assert.Equal(point.X, picked.X, 3);
            Assert.Equal(point.Y, picked.Y, 3);
        }
    }

    [Fact]
    public void The_smoke_tests_click_lands_on_the_demo_button()
    {
        // The window smoke test presses window pixel (270, 1016) of a 540 × 1200 window.
        var world = WorldWithCamera(540, 1200, false);
        var layout = LayoutOf(world);

        // The picture spans y from 120 to 1080 in this window, so the press is 1080 - 1016 = 64
        // pixels above its lower edge. The canvas is 1080 wide over 540 pixels, a factor of 2,
        // which gives (540, 128) with canvas y counted upwards.
        var hit = world.Ui.ScreenToCanvas(layout.WindowToScreen(new Vector2(270f, 1016f)));

        Assert.Equal(540f, hit.X, 2);
        Assert.Equal(128f, hit.Y, 2);
    }

    [Theory]
    [InlineData(540f, 960f, 540, 960)]
    [InlineData(539.6f, 959.4f, 540, 959)]
    [InlineData(8192f, 2048f, 4096, 1024)]     // capped, keeping the aspect
    [InlineData(0f, 0f, 1, 1)]
    [InlineData(float.NaN, 100f, 1, 100)]
    public void The_picture_has_the_viewports_pixel_size(float vw, float vh, int w, int h)
    {
        // Sizes go to the nearest whole pixel, so 959.4 becomes 959. A width of 8192 is halved to
        // reach 4096 and the height is halved with it. Zero and NaN become 1, so a target is never
        // empty.
        Assert.Equal((w, h), PictureLayout.TargetSize(vw, vh));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3000)]
    [InlineData(3000, 1)]
    public void Slivers_and_empty_windows_give_finite_maps(int w, int h)
    {
        var world = WorldWithCamera(w, h, false);
        var layout = LayoutOf(world);
        var map = PictureTransform.For(world, layout);

        // Without a lower bound on the sizes, an empty window could bring a division by zero here,
        // so the test asks only for finite values and not for an exact round trip.
        var window = layout.TargetToWindow(map.CanvasToTarget(new Vector2(540f, 960f)));
        var back = layout.WindowToTarget(window);

        Assert.True(layout.TargetWidth >= 1 && layout.TargetHeight >= 1);
        Assert.True(float.IsFinite(window.X) && float.IsFinite(window.Y));
        Assert.True(float.IsFinite(back.X) && float.IsFinite(back.Y));
    }
}
