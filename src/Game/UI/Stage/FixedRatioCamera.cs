using Engine.Graphics;
using Engine.Scenes;

namespace Ninefold.UI.Stage;

/// <summary>
/// Keeps a <see cref="targetWidth"/> × <see cref="targetHeight"/> picture undistorted on its object's camera:
/// bars above and below on a relatively taller screen; on a wider one, bars left and right when
/// <see cref="allowPillarBox"/>, else the camera fills the screen.
/// </summary>
public class FixedRatioCamera : Component
{
    /// <summary>The screen size last seen, in pixels.</summary>
    public int screenWidth;

    public int screenHeight;
    public float targetWidth = 1080f;
    public float targetHeight = 1920f;
    public bool allowPillarBox;

    protected override void Start()
    {
        UpdateResolution();
        Resize();
    }

    protected override void Update()
    {
        var screen = World.Screen;
        if (screen.Width == screenWidth && screen.Height == screenHeight) return;
        UpdateResolution();
        Resize();
    }

    public void Resize()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera is null) return;
        var screen = World.Screen;
        // A degenerate size or target leaves the viewport as it is rather than dividing by zero.
        if (screen.Width <= 0 || screen.Height <= 0 || targetWidth <= 0f || targetHeight <= 0f) return;
        var r = ((float)screen.Width / screen.Height) / (targetWidth / targetHeight);
        if (r < 1f)
            camera.Viewport = new Rect(0f, (1f - r) / 2f, 1f, r);
        else if (allowPillarBox)
            camera.Viewport = new Rect((1f - (1f / r)) / 2f, 0f, 1f / r, 1f);
        else
            camera.Viewport = Rect.Unit;
    }

    /// <summary>Stores the current screen size without resizing.</summary>
    public void UpdateResolution()
    {
        screenWidth = World.Screen.Width;
        screenHeight = World.Screen.Height;
    }
}
