using System.Runtime.CompilerServices;
using Engine.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The size a text that follows the player's text scale is drawn at: the largest between its own size and its size
/// times the scale at which its lines (wrapped as they are drawn) stay inside its box. Found by halving the range
/// (eight steps) only when the text, its box or the sizes change; a steady frame reads the kept answer.
/// </summary>
public sealed class TextFit
{
    private const int Steps = 8;

    private readonly ConditionalWeakTable<object, Entry> kept = [];
    private readonly TextLayout scratch = new();
    private readonly IGlyphAdvance metrics;
    private readonly float baseSize;

    public TextFit(IGlyphAdvance metrics, float baseSize)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        this.metrics = metrics;
        this.baseSize = Math.Max(1f, baseSize);
    }

    /// <summary>Times the answer was worked out again; a steady frame adds none.</summary>
    public int Searches { get; private set; }

    public float Size(object owner, RichTextSpan[] spans, float boxWidth, float boxHeight, float size, float largest, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(spans);
        if (largest <= size) return size;
        var entry = kept.GetOrCreateValue(owner);
        if (ReferenceEquals(entry.Spans, spans) && entry.Wrap == wrap && Near(entry.Width, boxWidth) && Near(entry.Height, boxHeight)
            && Near(entry.Smallest, size) && Near(entry.Largest, largest))
            return entry.Result;
        Searches++;
        entry.Spans = spans;
        entry.Wrap = wrap;
        entry.Width = boxWidth;
        entry.Height = boxHeight;
        entry.Smallest = size;
        entry.Largest = largest;
        entry.Result = Largest(scratch, spans, boxWidth, boxHeight, size, largest, wrap, metrics, baseSize);
        return entry.Result;
    }

    /// <summary>The largest size in [<paramref name="size"/>, <paramref name="largest"/>] at which the text fits (the smallest when none does).</summary>
    public static float Largest(TextLayout layout, RichTextSpan[] spans, float boxWidth, float boxHeight, float size, float largest, bool wrap,
        IGlyphAdvance metrics, float baseSize)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (Fits(layout, spans, boxWidth, boxHeight, largest, wrap, metrics, baseSize)) return largest;
        var low = size;
        var high = largest;
        for (var i = 0; i < Steps; i++)
        {
            var mid = (low + high) * 0.5f;
            if (Fits(layout, spans, boxWidth, boxHeight, mid, wrap, metrics, baseSize)) low = mid;
            else high = mid;
        }
        return low;
    }

    private static bool Fits(TextLayout layout, RichTextSpan[] spans, float boxWidth, float boxHeight, float size, bool wrap, IGlyphAdvance metrics, float baseSize)
    {
        var perBase = size / baseSize;
        // A fresh key each time: the layout is rebuilt for every size tried, whatever the wrap width.
        layout.Update(new object(), spans, wrap ? boxWidth / perBase : 0f, metrics);
        var lines = layout.LineCount;
        while (lines > 1 && layout.Lines[lines - 1].Width <= 0f) lines--;
        return layout.Width * perBase <= boxWidth + 0.5f && lines * size <= boxHeight + 0.5f;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    private sealed class Entry
    {
        public object? Spans;
        public bool Wrap;
        public float Width;
        public float Height;
        public float Smallest;
        public float Largest;
        public float Result;
    }
}
