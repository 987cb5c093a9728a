using Engine.Desktop.Window;

namespace Desktop.Tests.Window;

public class WindowPlacementTests
{
    [Theory]
    // fits: unchanged
    [InlineData(100, 50, 540, 960, 1920, 1080, 100, 50, 540, 960)]
    // taller than the screen: shrinks with its shape kept, moved up to show whole
    [InlineData(10, 400, 1080, 1920, 1280, 1024, 10, 0, 576, 1024)]
    // wider and taller than a small screen
    [InlineData(0, 0, 4000, 3000, 800, 600, 0, 0, 800, 600)]
    // off the right and bottom edges: moved back on
    [InlineData(3000, 2000, 540, 960, 1920, 1080, 1380, 120, 540, 960)]
    // off the left and top edges
    [InlineData(-900, -50, 540, 960, 1920, 1080, 0, 0, 540, 960)]
    // a tiny remembered size grows to the smallest usable one
    [InlineData(0, 0, 20, 30, 1920, 1080, 0, 0, 200, 200)]
    public void A_remembered_window_is_fitted_onto_the_current_screen(
        int x, int y, int w, int h, int screenW, int screenH, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).ClampTo(screenW, screenH);
        Assert.Equal((ex, ey, ew, eh), (fitted.X, fitted.Y, fitted.Width, fitted.Height));
    }
}
