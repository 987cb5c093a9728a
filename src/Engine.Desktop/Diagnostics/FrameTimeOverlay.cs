using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Diagnostics;

/// <summary>
/// The F3 overlay: a line of frame statistics in the window's top-left corner and, when the application gives
/// one, a second line of its own (the game lists who holds the movement lock there).
/// </summary>
public sealed unsafe class FrameTimeOverlay
{
    private int[] detailCodepoints = new int[64];
    private string? detailShown;
    private int detailLength;

    public bool Visible { get; set; }

    /// <summary>Asked for the second line on every drawn frame; return the same string while nothing changed.</summary>
    public Func<string?>? Detail { get; set; }

    public void Draw(FrameStats stats, Font font, int windowWidth)
    {
        if (!Visible || stats.LineLength == 0) return;
        var size = Math.Clamp(windowWidth / 28f, 12f, 22f);
        var line = stats.Line;
        var detail = Detail?.Invoke();
        var lines = string.IsNullOrEmpty(detail) ? 1 : 2;
        Raylib.DrawRectangle(0, 0, windowWidth, (int)(size * (0.4f + (1.2f * lines))), new Color(0, 0, 0, 170));
        var colour = new Color(140, 255, 160, 255);
        fixed (int* cps = line)
            Raylib.DrawTextCodepoints(font, cps, line.Length, new Vector2(size * 0.4f, size * 0.3f), size, 0f, colour);
        if (lines == 1) return;
        Remember(detail!);
        fixed (int* cps = detailCodepoints)
            Raylib.DrawTextCodepoints(font, cps, detailLength, new Vector2(size * 0.4f, size * 1.5f), size, 0f, colour);
    }

    // Code points are worked out again only when the text changes, so a steady overlay allocates nothing.
    private void Remember(string detail)
    {
        if (ReferenceEquals(detail, detailShown)) return;
        detailShown = detail;
        if (detailCodepoints.Length < detail.Length) detailCodepoints = new int[detail.Length * 2];
        detailLength = 0;
        for (var i = 0; i < detail.Length; i++)
        {
            if (char.IsSurrogate(detail[i])) continue;
            detailCodepoints[detailLength++] = detail[i];
        }
    }
}
