/*
 * Accumulates Stopwatch ticks and bytes for one drawing path and averages them per frame when
 * read. Add counts the frames, while the caller adds Bytes separately.
 */
using System.Diagnostics;

namespace App.Diagnostics;

/// <summary>Summed timings and allocations of a run of benchmark frames.</summary>
internal sealed class FrameSample
{
    public long IssueTicks { get; private set; }
    public long TotalTicks { get; private set; }
    public long Bytes { get; set; }
    public int Count { get; private set; }

    /// <summary>
    /// At 10,000,000 ticks per second, 3,000,000 ticks over 600 frames give 0.5 ms. An empty sample
    /// divides by 1 and reads 0.
    /// </summary>
    public double IssueMs => IssueTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, Count);
    public double TotalMs => TotalTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, Count);
    public double BytesPerFrame => (double)Bytes / Math.Max(1, Count);

    public void Add(long issue, long total)
    {
        IssueTicks += issue;
        TotalTicks += total;
        Count++;
    }
}
