/*
 * Checks how FixedRatioCamera fits the camera's viewport, given in fractions of the screen, to a
 * 9:16 picture. Each test builds a bare World with one camera through Setup, which runs the first
 * frame, because the fitting happens during a step and not when the component is added. The
 * component remembers the screen size it last saw and fits again only when a later frame finds a
 * different one.
 */
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.UI.Stage;

namespace Game.Tests.UI;

public class FixedRatioCameraTests
{
    private static (World world, Camera camera, FixedRatioCamera fit) Setup(int width, int height, bool pillarBox)
    {
        var world = new World();
        world.Screen.Resize(width, height);
        var obj = new SceneObject(world, "Main Camera");
        var camera = obj.AddComponent<Camera>();
        var fit = obj.AddComponent<FixedRatioCamera>();
        // Set before the step below, since the first frame already decides between bars and
        // filling the screen.
        fit.allowPillarBox = pillarBox;
        world.Step(1f / 60f);
        return (world, camera, fit);
    }

    private static void AssertViewport(Rect expected, Rect actual)
    {
        // Compared to four decimals because the fractions come from float division.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Width, actual.Width, 4);
        Assert.Equal(expected.Height, actual.Height, 4);
    }

    /// <summary>
    /// At 1080 x 2400 a 9:16 picture is 1920 high, so it takes 1920 / 2400 = 0.8 of the height,
    /// with 0.1 left above and below. At 1440 x 1920 it is 1080 wide, which is 0.75 of the width
    /// with 0.125 on each side, but only if pillar-boxing is allowed.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, false, 0f, 0.1f, 1f, 0.8f)]          // taller: letterbox
    [InlineData(1440, 1920, true, 0.125f, 0f, 0.75f, 1f)]        // wider, pillar-box
    [InlineData(1440, 1920, false, 0f, 0f, 1f, 1f)]              // wider, fill
    [InlineData(1080, 1920, false, 0f, 0f, 1f, 1f)]              // exactly 9:16
    [InlineData(1080, 1920, true, 0f, 0f, 1f, 1f)]
    [InlineData(540, 960, true, 0f, 0f, 1f, 1f)]
    [InlineData(540, 1200, false, 0f, 0.1f, 1f, 0.8f)]           // the smoke test's window
    public void First_frame_fits_the_viewport_to_the_screen(int w, int h, bool pillar, float x, float y, float vw, float vh)
    {
        var (_, camera, fit) = Setup(w, h, pillar);

        AssertViewport(new Rect(x, y, vw, vh), camera.Viewport);
        Assert.Equal((w, h), (fit.screenWidth, fit.screenHeight));
    }

    [Fact]
    public void A_resized_screen_is_refitted_on_the_next_frame()
    {
        var (world, camera, fit) = Setup(1080, 1920, false);

        world.Screen.Resize(1080, 2400);
        world.Step(1f / 60f);

        AssertViewport(new Rect(0f, 0.1f, 1f, 0.8f), camera.Viewport);
        Assert.Equal(2400, fit.screenHeight);
    }

    /// <summary>
    /// A 4000 x 1 screen would give a picture 0.5625 pixels wide, and a 0 x 0 screen has no ratio
    /// at all; both must still end in a viewport that covers at least one pixel.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4000)]
    [InlineData(4000, 1)]
    public void Slivers_and_zero_sizes_give_a_finite_viewport_inside_the_screen(int w, int h)
    {
        var (_, camera, _) = Setup(w, h, true);

        var v = camera.Viewport;
        foreach (var value in new[] { v.X, v.Y, v.Width, v.Height })
            Assert.True(float.IsFinite(value) && value >= 0f && value <= 1f, $"viewport {v}");
        Assert.True(v.Width > 0f && v.Height > 0f);
        Assert.True(camera.PixelRect.Width >= 1f && camera.PixelRect.Height >= 1f);
    }

    [Fact]
    public void UpdateResolution_stores_the_size_without_touching_the_viewport()
    {
        var (world, camera, fit) = Setup(1080, 1920, false);
        var custom = new Rect(0.2f, 0.2f, 0.5f, 0.5f);
        camera.Viewport = custom;

        world.Screen.Resize(1080, 2400);
        // Storing the new size by hand makes the next frame see no change, so the custom viewport
        // survives it.
        fit.UpdateResolution();
        world.Step(1f / 60f);

        Assert.Equal(custom, camera.Viewport);
        Assert.Equal(2400, fit.screenHeight);
    }
}
