using System.Globalization;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Walks the shown UI and measures every text with the font it is drawn in, in canvas units: a text whose lines
/// (as wrapped inside its rectangle) are wider or taller than the rectangle, or reach off the canvas, is reported,
/// and so are two texts of one canvas whose drawn lines overlap, and two buttons of one canvas that overlap. Texts
/// under a fully transparent group or inactive objects are not shown and not looked at.
/// </summary>
public sealed class LayoutAudit
{
    /// <summary>Pixels (canvas units) a block may pass its box by before it counts: rounding, not overflow.</summary>
    public const float Slack = 1.5f;

    private readonly IGlyphAdvance metrics;
    private readonly float baseSize;
    private readonly TextLayout layout = new();
    private readonly List<(UiCanvas Canvas, string Name, Rect Block)> blocks = [];
    private readonly List<(UiCanvas Canvas, string Name, Rect Box)> buttons = [];

    public LayoutAudit(IGlyphAdvance metrics, float baseSize)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        this.metrics = metrics;
        this.baseSize = Math.Max(1f, baseSize);
    }

    /// <summary>How many texts the last run measured.</summary>
    public int TextsMeasured { get; private set; }

    /// <summary>Every fault found in the world's shown UI, one line each (empty when the layout is sound).</summary>
    public List<string> Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var faults = new List<string>();
        blocks.Clear();
        buttons.Clear();
        TextsMeasured = 0;
        var canvases = world.Ui.CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++) Walk(canvases[i], canvases[i].SceneObject, true, 1f, faults);
        Overlaps(blocks, "texts", faults);
        Overlaps(buttons, "buttons", faults);
        return faults;
    }

    private void Walk(UiCanvas canvas, SceneObject obj, bool root, float alpha, List<string> faults)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!root && obj.GetComponent<UiCanvas>() is { IsActiveAndEnabled: true }) return;
        foreach (var c in obj.Components)
            if (c is OpacityGroup group && group.IsActiveAndEnabled) alpha *= group.Alpha;
        if (alpha <= 0f) return;
        foreach (var c in obj.Components)
        {
            if (c is UiText t && t.IsActiveAndEnabled && t.Rect is { } rect && t.Text.Length > 0 && t.Color.A > 0f) Measure(canvas, t, rect, faults);
            if (c is UiButton b && b.IsActiveAndEnabled && obj.GetComponent<UiRect>() is { } br) buttons.Add((canvas, Path(obj), br.CanvasRect));
        }
        foreach (var child in obj.Children) Walk(canvas, child, false, alpha, faults);
    }

    private void Measure(UiCanvas canvas, UiText t, UiRect rect, List<string> faults)
    {
        TextsMeasured++;
        var box = rect.CanvasRect;
        var layoutRect = rect.LayoutRect;
        var scale = layoutRect.Height != 0f ? MathF.Abs(box.Height / layoutRect.Height) : 1f;
        var size = t.FontSize * scale;
        var grow = t.FollowsTextScale ? t.World.Ui.TextScale : 1f;
        // Measured at the size the renderer draws it: grown with the text scale as far as it fits.
        if (grow > 1f) size = TextFit.Largest(layout, t.FitSpans, box.Width, box.Height, size, size * grow, t.Wrap, metrics, baseSize);
        var perBase = size / baseSize;
        layout.Update(t, t.Spans, t.Wrap ? box.Width / perBase : 0f, metrics);
        var width = layout.Width * perBase;
        // A text that ends in a line break has an empty last line, which draws nothing.
        var lineCount = layout.LineCount;
        while (lineCount > 1 && layout.Lines[lineCount - 1].Width <= 0f) lineCount--;
        var height = lineCount * size;
        var (hx, vy) = TextDrawer.Fractions(t.Alignment);
        // Canvas y goes up; the block sits in the box as the drawer puts it.
        var block = new Rect(box.X + ((box.Width - width) * hx), box.Y + ((box.Height - height) * (1f - vy)), width, height);
        var name = Path(t.SceneObject);
        if (width > box.Width + Slack || height > box.Height + Slack)
            faults.Add(string.Create(CultureInfo.InvariantCulture,
                $"text outside its box: {name} \"{Short(t.Text)}\": {width:0}x{height:0} in {box.Width:0}x{box.Height:0}"));
        if (block.X < -Slack || block.Y < -Slack || block.X + block.Width > UiRect.CanvasBounds.Width + Slack || block.Y + block.Height > UiRect.CanvasBounds.Height + Slack)
            faults.Add($"text off the screen: {name} \"{Short(t.Text)}\"");
        blocks.Add((canvas, name, block));
    }

    private static void Overlaps(List<(UiCanvas Canvas, string Name, Rect Box)> items, string what, List<string> faults)
    {
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var (ca, na, a) = items[i];
                var (cb, nb, b) = items[j];
                if (ca != cb) continue;
                var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                if (w > Slack && h > Slack) faults.Add($"overlapping {what}: {na} and {nb}");
            }
    }

    private static string Path(SceneObject obj)
    {
        var parts = new List<string>();
        for (var o = obj; o is not null && parts.Count < 3; o = o.Parent) parts.Insert(0, o.Name);
        return string.Join("/", parts);
    }

    private static string Short(string text) => (text.Length > 40 ? text[..40] + "…" : text).Replace('\n', ' ');
}
