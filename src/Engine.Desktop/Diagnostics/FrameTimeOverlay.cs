using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Diagnostics;

/// <summary>The F3 overlay: one line of frame statistics in the window's top-left corner.</summary>
public sealed unsafe class FrameTimeOverlay
{
    public bool Visible { get; set; }

    public void Draw(FrameStats stats, Font font, int windowWidth)
    {
        if (!Visible || stats.LineLength == 0) return;
        var size = Math.Clamp(windowWidth / 28f, 12f, 22f);
        var line = stats.Line;
        Raylib.DrawRectangle(0, 0, windowWidth, (int)(size * 1.6f), new Color(0, 0, 0, 170));
        fixed (int* cps = line)
            Raylib.DrawTextCodepoints(font, cps, line.Length, new Vector2(size * 0.4f, size * 0.3f), size, 0f, new Color(140, 255, 160, 255));
    }
}
