using System.Text;
using Engine.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Lines and strike runs of a rich text, measured at the font's base size so the layout stays valid while
/// only the drawn size changes (a scale tween). Rebuilt only when the text, the font or the wrap width in
/// base units changes; arrays are reused across rebuilds.
/// </summary>
public sealed class TextLayout
{
    private int[] codepoints = new int[16];
    private bool[] struck = new bool[16];
    private float[] advances = new float[16];
    private TextSegment[] segments = new TextSegment[4];
    private TextLine[] lines = new TextLine[2];
    private object? builtFrom;
    private float builtWrap = -1f;
    private IGlyphAdvance? builtMetrics;

    /// <summary>How many times this layout was built; a changed number means changed lines.</summary>
    public int Builds { get; private set; }

    public int CodepointCount { get; private set; }
    public int LineCount { get; private set; }
    public int SegmentCount { get; private set; }

    /// <summary>Width of the widest line in base-size units.</summary>
    public float Width { get; private set; }

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, CodepointCount);
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);
    public ReadOnlySpan<TextSegment> Segments => segments.AsSpan(0, SegmentCount);

    /// <summary>The code points array itself, for drawing a segment through a pointer.</summary>
    internal int[] CodepointBuffer => codepoints;

    /// <summary>
    /// Lays out <paramref name="spans"/> unless it already holds that layout. <paramref name="source"/> identifies
    /// the parsed runs (the renderer passes the component's cached span array, which changes with the text).
    /// </summary>
    /// <param name="wrapWidth">Wrapping width in base-size units; 0 or less keeps lines whole.</param>
    public bool Update(object source, RichTextSpan[] spans, float wrapWidth, IGlyphAdvance metrics)
    {
        ArgumentNullException.ThrowIfNull(spans);
        ArgumentNullException.ThrowIfNull(metrics);
        if (wrapWidth <= 0f) wrapWidth = 0f;
        // Wrap widths that differ by a hair (float noise of a scaled rectangle) lay out the same.
        if (ReferenceEquals(source, builtFrom) && ReferenceEquals(metrics, builtMetrics) && MathF.Abs(wrapWidth - builtWrap) < 0.01f)
            return false;
        builtFrom = source;
        builtWrap = wrapWidth;
        builtMetrics = metrics;
        Decode(spans, metrics);
        Wrap(wrapWidth);
        Builds++;
        return true;
    }

    private void Decode(RichTextSpan[] spans, IGlyphAdvance metrics)
    {
        CodepointCount = 0;
        foreach (var span in spans)
        {
            foreach (var rune in span.Text.EnumerateRunes())
            {
                if (rune.Value == '\r') continue;
                Grow(ref codepoints, CodepointCount + 1);
                Grow(ref struck, CodepointCount + 1);
                Grow(ref advances, CodepointCount + 1);
                codepoints[CodepointCount] = rune.Value;
                struck[CodepointCount] = span.Struck;
                advances[CodepointCount] = rune.Value == '\n' ? 0f : metrics.Advance(rune.Value);
                CodepointCount++;
            }
        }
    }

    private void Wrap(float wrapWidth)
    {
        LineCount = 0;
        SegmentCount = 0;
        Width = 0f;
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1; // index of the first code point after the last space on this line
        var i = 0;
        while (i < CodepointCount)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                EmitLine(lineStart, i);
                lineStart = i + 1;
                width = 0f;
                breakAt = -1;
                i++;
                continue;
            }
            var isSpace = Rune.IsWhiteSpace(new Rune(c));
            if (wrapWidth > 0f && !isSpace && width + advances[i] > wrapWidth && i > lineStart)
            {
                var end = breakAt > lineStart ? breakAt : i;
                EmitLine(lineStart, end);
                lineStart = end;
                width = 0f;
                for (var k = lineStart; k < i; k++) width += advances[k];
                breakAt = -1;
                continue;
            }
            width += advances[i];
            if (isSpace) breakAt = i + 1;
            i++;
        }
        EmitLine(lineStart, CodepointCount);
    }

    private void EmitLine(int start, int end)
    {
        // Spaces at the end of a line take no room for alignment.
        var visibleEnd = end;
        while (visibleEnd > start && Rune.IsWhiteSpace(new Rune(codepoints[visibleEnd - 1]))) visibleEnd--;
        var first = SegmentCount;
        var x = 0f;
        var s = start;
        while (s < visibleEnd)
        {
            var e = s;
            var w = 0f;
            while (e < visibleEnd && struck[e] == struck[s]) w += advances[e++];
            var (strikeX, strikeW) = StrikeExtent(s, e, x);
            Grow(ref segments, SegmentCount + 1);
            segments[SegmentCount++] = new TextSegment(s, e - s, x, w, struck[s], strikeX, strikeW);
            x += w;
            s = e;
        }
        Grow(ref lines, LineCount + 1);
        lines[LineCount++] = new TextLine(first, SegmentCount - first, x);
        Width = Math.Max(Width, x);
    }

    private (float X, float Width) StrikeExtent(int start, int end, float x)
    {
        var a = start;
        var lead = 0f;
        while (a < end && Rune.IsWhiteSpace(new Rune(codepoints[a]))) lead += advances[a++];
        var b = end;
        var trail = 0f;
        while (b > a && Rune.IsWhiteSpace(new Rune(codepoints[b - 1]))) trail += advances[--b];
        var total = 0f;
        for (var k = start; k < end; k++) total += advances[k];
        return (x + lead, Math.Max(0f, total - lead - trail));
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
