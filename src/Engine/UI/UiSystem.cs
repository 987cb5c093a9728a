using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Maps screen pixels to the reference canvas (fitted into the main camera's viewport), runs the UI hit test
/// and turns pointer presses into button clicks. UI is drawn and hit canvas by canvas in
/// <see cref="UiCanvas.SortOrder"/>, each canvas's elements in hierarchy order; the last drawn is on top.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<UiGraphic> hits = [];
    private readonly List<UiCanvas> canvases = [];
    private UiButton? pressed;

    internal UiSystem(World world) => this.world = world;

    /// <summary>
    /// The player's text scale (1 to 2): texts that follow it (<see cref="UiText.FollowsTextScale"/>) are drawn up to
    /// this many times their size, as far as they fit their rectangles.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The canvas rectangle in screen pixels.</summary>
    public Rect CanvasScreenRect
    {
        get
        {
            var camera = Camera.Main(world);
            var vp = camera?.PixelRect ?? new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
            var scale = CanvasScale;
            var w = Screen.ReferenceWidth * scale;
            var h = Screen.ReferenceHeight * scale;
            return new Rect(vp.X + ((vp.Width - w) / 2f), vp.Y + ((vp.Height - h) / 2f), w, h);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float CanvasScale
    {
        get
        {
            var camera = Camera.Main(world);
            var vp = camera?.PixelRect ?? new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
            return Math.Max(1e-6f, Math.Min(vp.Width / Screen.ReferenceWidth, vp.Height / Screen.ReferenceHeight));
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var r = CanvasScreenRect;
        var s = CanvasScale;
        return new Vector2((screen.X - r.X) / s, (screen.Y - r.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var r = CanvasScreenRect;
        var s = CanvasScale;
        return new Vector2(r.X + (canvas.X * s), r.Y + (canvas.Y * s));
    }

    /// <summary>Canvases in draw order (lowest first); the list is reused.</summary>
    public IReadOnlyList<UiCanvas> CanvasesInDrawOrder()
    {
        canvases.Clear();
        foreach (var t in world.Tracked)
            if (t is UiCanvas c) canvases.Add(c);
        // Stable: equal sort orders keep the order in which they became live.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        return canvases;
    }

    /// <summary>Every element that receives hits under the screen point, topmost first, into <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screen, List<UiGraphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var point = ScreenToCanvas(screen);
        // Indexed: a foreach over the read-only list would box its enumerator on every hit test.
        var canvases = CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++) Collect(canvases[i].SceneObject, point, results, true);
        results.Reverse();
    }

    public bool IsPointerOverUi(Vector2 screen)
    {
        RaycastAll(screen, hits);
        return hits.Count > 0;
    }

    /// <summary>True when the world's pointer is over a UI element that receives hits.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(world.Pointer.Position);

    internal void ProcessPointer()
    {
        var pointer = world.Pointer;
        if (pointer.WentDown)
        {
            ReleasePressed();
            var button = TopButton(pointer.Position);
            if (button is not null)
            {
                pressed = button;
                button.IsPressed = true;
            }
        }
        if (pointer.WentUp && pressed is not null)
        {
            var button = pressed;
            ReleasePressed();
            if (TopButton(pointer.Position) == button) button.Click();
        }
    }

    private void ReleasePressed()
    {
        if (pressed is not null) pressed.IsPressed = false;
        pressed = null;
    }

    private UiButton? TopButton(Vector2 screen)
    {
        RaycastAll(screen, hits);
        if (hits.Count == 0) return null;
        var button = hits[0].SceneObject.GetComponentInParent<UiButton>();
        return button is not null && button.CanReact ? button : null;
    }

    private static void Collect(SceneObject obj, Vector2 point, List<UiGraphic> results, bool canvasRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        // A nested canvas takes its own turn in the draw order.
        if (!canvasRoot && obj.GetComponent<UiCanvas>() is { IsActiveAndEnabled: true }) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic g || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            var rect = g.Rect;
            if (rect is null || !OpacityGroup.AllowsRaycasts(obj)) continue;
            if (rect.CanvasRect.Contains(point)) results.Add(g);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], point, results, false);
    }
}
