using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Desktop.Diagnostics;

namespace Desktop.Tests.Diagnostics;

public class SteadyStatsTests
{
    private static double BytesPerFrame(string summary) =>
        double.Parse(Regex.Match(summary, @"([0-9.]+) managed bytes per frame").Groups[1].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void No_figures_before_the_settling_time_has_passed()
    {
        var stats = new SteadyStats(5.0);
        stats.AddFrame(0.0);
        stats.AddFrame(4.9);
        Assert.Null(stats.Summary());
        // The first frame past the settling time starts the count; it is not counted itself.
        stats.AddFrame(5.0);
        Assert.Null(stats.Summary());
    }

    [Fact]
    public void Bytes_are_charged_to_the_counted_frames_and_not_to_what_runs_after_the_last_one()
    {
        var stats = new SteadyStats(1.0);
        stats.AddFrame(0.5);
        stats.AddFrame(1.0);
        stats.AddFrame(1.1);
        var during = new byte[4000];
        stats.AddFrame(1.2);
        // The exit's own work (its log lines) comes after the last frame.
        var after = new byte[100_000];
        var summary = stats.Summary();
        GC.KeepAlive(during);
        GC.KeepAlive(after);

        Assert.NotNull(summary);
        Assert.StartsWith("[app] steady: 2 frames in 0.20 s", summary);
        Assert.InRange(BytesPerFrame(summary), 2000.0, 2100.0);
    }
}
