/*
 * Checks the on-screen timing line: its text, when it appears, and that refreshing it creates no
 * garbage.
 */
using System.Diagnostics;
using Engine.Desktop.Diagnostics;

namespace Desktop.Tests.Diagnostics;

public class FrameStatsTests
{
    private static string LineOf(FrameStats stats)
    {
        var text = "";
        foreach (var c in stats.Line) text += (char)c;
        return text;
    }

    [Fact]
    public void The_line_shows_averages_once_a_quarter_second_has_passed()
    {
        var stats = new FrameStats();
        var ms = Stopwatch.Frequency / 1000;

        // 12 frames of 0.02 s make 0.24 s, just short of a quarter second. The 13th reaches 0.26
        // s, and 13 / 0.26 gives the 50 FPS shown.
        for (var i = 0; i < 12; i++) stats.AddFrame(0.02, ms, 2 * ms);
        Assert.Equal(0, stats.LineLength);
        stats.AddFrame(0.02, ms, 2 * ms);

        Assert.Equal("FPS 50   update 1.00 ms   draw 2.00 ms", LineOf(stats));
    }

    [Fact]
    public void Updating_the_line_allocates_nothing()
    {
        var stats = new FrameStats();
        // One long frame builds the line before measuring starts, so one-time allocations on first
        // use are not counted. Each 0.3 s frame below is past the quarter second by itself.
        stats.AddFrame(1.0, 10, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) stats.AddFrame(0.3, 1000 + i, 2000 + i);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
