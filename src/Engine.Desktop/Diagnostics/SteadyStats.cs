using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop.Diagnostics;

/// <summary>
/// What the frames after a settling time cost the whole process: frames presented, process CPU per frame and
/// per second, and managed bytes allocated on the loop's thread. The processor time is sampled when counting starts
/// and at the end; the byte count is read at every counted frame (a read of the thread's counter, which allocates
/// nothing), so what runs after the last frame (the exit's own log lines) is not charged to the frames.
/// </summary>
public sealed class SteadyStats
{
    private readonly double startAt;
    private double startTime = -1;
    private TimeSpan startCpu;
    private long startBytes;
    private long lastBytes;
    private long frames;
    private double lastTime;

    public SteadyStats(double startAtSeconds) => startAt = startAtSeconds;

    public void AddFrame(double runTime)
    {
        lastTime = runTime;
        if (startTime >= 0)
        {
            frames++;
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        if (runTime < startAt) return;
        startTime = runTime;
        startCpu = Process.GetCurrentProcess().TotalProcessorTime;
        startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>One log line, or null when the run ended before the settling time was over.</summary>
    public string? Summary()
    {
        if (frames == 0) return null;
        var wall = lastTime - startTime;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - startCpu).TotalMilliseconds;
        var bytes = (double)(lastBytes - startBytes) / frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"[app] steady: {frames} frames in {wall:0.00} s, {cpu / frames:0.000} ms process CPU per frame, {cpu / 10 / wall:0.0} % CPU, {bytes:0.0} managed bytes per frame");
    }
}
