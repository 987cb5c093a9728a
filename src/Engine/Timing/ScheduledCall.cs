namespace Engine.Timing;

/// <summary>Handle of a delayed or repeating call; <see cref="Cancel"/> stops it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Action action, double due, float interval, long frame)
    {
        Action = action;
        Due = due;
        Interval = interval;
        ScheduledFrame = frame;
    }

    internal Action Action { get; }
    internal double Due { get; set; }
    internal float Interval { get; }
    internal long ScheduledFrame { get; set; }

    /// <summary>The scheduler's count when the call was made; a repeating call keeps it when it is queued again.</summary>
    internal long Created { get; init; }

    public bool IsRepeating => Interval > 0f;
    public bool IsCancelled { get; private set; }

    /// <summary>True once a one-shot call has run.</summary>
    public bool IsDone { get; internal set; }

    public void Cancel() => IsCancelled = true;
}
