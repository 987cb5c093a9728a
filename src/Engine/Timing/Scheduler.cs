using Engine.Logging;

namespace Engine.Timing;

/// <summary>
/// Delayed calls run by the main loop. A call never runs in the frame that scheduled it; calls that are due
/// in the same frame run in due-time order, then in scheduling order. Calls are made only through an owner
/// (<see cref="TimeScope"/>: a component's, an object's, the run's or the world's own), so nothing outlives
/// what it belongs to; the entry points here are the engine's alone.
/// </summary>
public sealed class Scheduler
{
    // Tolerance for float delays summed over frames (0.1 + 0.2 is not exactly 0.3).
    private const double Epsilon = 1e-6;
    private readonly PriorityQueue<ScheduledCall, (double due, long seq)> queue = new();
    private readonly GameClock clock;
    private readonly List<(ScheduledCall call, (double, long) key)> deferred = [];
    private long sequence;

    internal Scheduler(GameClock clock) => this.clock = clock;

    public int PendingCount => queue.Count;

    private readonly List<TimeScope> recorders = [];

    /// <summary>A mark of the calls scheduled so far; <c>CancelScheduledSince</c> drops every call made after it.</summary>
    internal long Mark => sequence;

    /// <summary>
    /// Cancels every waiting call scheduled after <paramref name="mark"/> (a headless look-ahead rolls the game back
    /// and must not leave the undone moves' delayed calls behind). Returns how many were cancelled.
    /// </summary>
    internal int CancelScheduledSince(long mark)
    {
        var cancelled = 0;
        foreach (var (call, _) in queue.UnorderedItems)
        {
            // By creation, not by queue position: a repeating call made before the mark is queued again with a later one.
            if (call.Created < mark || call.IsCancelled) continue;
            call.Cancel();
            cancelled++;
        }
        return cancelled;
    }

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> from now.</summary>
    internal ScheduledCall After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new ScheduledCall(action, clock.TimeAsDouble + Math.Max(0f, seconds), 0f, clock.FrameCount) { Created = sequence };
        queue.Enqueue(call, (call.Due, sequence++));
        return Recorded(call);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds until cancelled.</summary>
    internal ScheduledCall Every(float delay, float interval, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(interval, 0f);
        var call = new ScheduledCall(action, clock.TimeAsDouble + Math.Max(0f, delay), interval, clock.FrameCount) { Created = sequence };
        queue.Enqueue(call, (call.Due, sequence++));
        return Recorded(call);
    }

    /// <summary>From now on every new call also belongs to <paramref name="scope"/>, until <see cref="StopRecording"/>.</summary>
    internal void Record(TimeScope scope) => recorders.Add(scope);

    internal void StopRecording(TimeScope scope) => recorders.Remove(scope);

    private ScheduledCall Recorded(ScheduledCall call)
    {
        for (var i = 0; i < recorders.Count; i++) recorders[i].Own(call);
        return call;
    }

    internal void Run()
    {
        // A paused clock runs nothing, not even repeating calls still catching up on ticks they fell behind.
        if (clock.Paused) return;
        var now = clock.TimeAsDouble + Epsilon;
        var frame = clock.FrameCount;
        while (queue.TryPeek(out var call, out var key))
        {
            if (key.due > now) break;
            queue.Dequeue();
            if (call.IsCancelled) continue;
            if (call.ScheduledFrame >= frame)
            {
                // Scheduled during this frame: it waits for the next one.
                deferred.Add((call, key));
                continue;
            }
            try
            {
                call.Action();
            }
            catch (Exception ex)
            {
                Log.Error("Delayed call failed", ex);
            }
            if (call.IsRepeating && !call.IsCancelled)
            {
                call.Due += call.Interval;
                call.ScheduledFrame = frame;
                queue.Enqueue(call, (call.Due, sequence++));
            }
            else
            {
                call.IsDone = true;
            }
        }
        foreach (var (call, key) in deferred) queue.Enqueue(call, key);
        deferred.Clear();
    }
}
