/*
 * Sums frame times and stopwatch ticks until a quarter of a second has passed, then turns the sums
 * into averages, clears them and rewrites the overlay line. Between those moments the figures and
 * the line keep their last values. Until the first period ends, LineLength is 0 and Line is empty.
 */
using System.Diagnostics;

namespace Engine.Desktop.Diagnostics;

/// <summary>
/// Frames per second and the CPU milliseconds of update and draw, averaged over about a quarter of a second
/// and formatted into a reused buffer so showing them allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private const double Period = 0.25;
    private readonly char[] chars = new char[96];
    private readonly int[] codepoints = new int[96];
    private long updateTicks;
    private long drawTicks;
    private int frames;
    private double elapsed;

    public float Fps { get; private set; }
    public double UpdateMs { get; private set; }
    public double DrawMs { get; private set; }

    /// <summary>The overlay line as code points.</summary>
    public ReadOnlySpan<int> Line => codepoints.AsSpan(0, LineLength);

    public int LineLength { get; private set; }

    public void AddFrame(double realSeconds, long updateStopwatchTicks, long drawStopwatchTicks)
    {
        updateTicks += updateStopwatchTicks;
        drawTicks += drawStopwatchTicks;
        frames++;
        elapsed += Math.Max(0, realSeconds);
        // Past this point elapsed is at least 0.25 and frames at least 1, so neither divisor below
        // can be zero.
        if (elapsed < Period) return;
        Fps = (float)(frames / elapsed);
        // Stopwatch.Frequency is ticks per second: at 10,000,000, a sum of 300,000 ticks over 15
        // frames is 30 ms in all, so 2 ms per frame.
        UpdateMs = updateTicks * 1000.0 / Stopwatch.Frequency / frames;
        DrawMs = drawTicks * 1000.0 / Stopwatch.Frequency / frames;
        updateTicks = drawTicks = 0;
        frames = 0;
        elapsed = 0;
        Format();
    }

    private void Format()
    {
        var span = chars.AsSpan();
        var n = 0;
        n += Write(span[n..], "FPS ");
        Fps.TryFormat(span[n..], out var w, "0", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(span[n..], "   update ");
        UpdateMs.TryFormat(span[n..], out w, "0.00", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(span[n..], " ms   draw ");
        DrawMs.TryFormat(span[n..], out w, "0.00", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(span[n..], " ms");
        // The line holds only characters that fit in one char, so widening each char gives its
        // code point.
        for (var i = 0; i < n; i++) codepoints[i] = chars[i];
        LineLength = n;
    }

    private static int Write(Span<char> into, string text)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }
}
