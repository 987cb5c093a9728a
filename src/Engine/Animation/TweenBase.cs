using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Something the tween runner advances each frame: a single <see cref="Tween"/> or a <see cref="Sequence"/>.
/// Time is absolute within the tween (<see cref="Goto"/>), which lets sequences place children on a timeline.
/// </summary>
public abstract class TweenBase
{
    private Action? onComplete;
    private Action? onKill;
    private float elapsed;

    /// <summary>The object this animation acts on, used by <c>TweenRunner.Kill</c>.</summary>
    public object? Target { get; set; }

    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Total length in seconds, delays included.</summary>
    public abstract float Duration { get; }

    public float Elapsed => elapsed;

    internal Sequence? Parent { get; set; }

    /// <summary>True while the tween runner has this animation in its list (set and cleared by the runner only).</summary>
    internal bool InRunner { get; set; }

    /// <summary>True once <see cref="Rewind"/> ran: the same object may come back to a scope that already holds it.</summary>
    internal bool Reused { get; private set; }

    /// <summary>Adds a callback run once when the animation reaches its end (also when completed early).</summary>
    public TweenBase OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Adds a callback run when the animation is killed before its end.</summary>
    public TweenBase OnKill(Action action)
    {
        onKill += action;
        return this;
    }

    /// <summary>Jumps to the end: end values are applied and completion callbacks run now.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        Goto(Duration);
    }

    /// <summary>
    /// Stops where it is (no jump to the end, no completion callbacks; kill callbacks run); with
    /// <paramref name="complete"/> it jumps to the end instead. Owners ending (see <c>TimeScope</c>) kill without completing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        KillSteps();
        SafeInvoke(onKill);
    }

    /// <summary>
    /// Makes a finished (completed or killed) animation ready to play again from its start, with no callbacks left:
    /// for an owner that keeps one object for motions it repeats, instead of making a new one each time. Only the
    /// owner may do this, and only when nothing else keeps the object to watch it.
    /// </summary>
    protected void Rewind()
    {
        if (IsActive) throw new InvalidOperationException("Only a finished animation can be rewound");
        IsComplete = false;
        IsKilled = false;
        elapsed = 0f;
        onComplete = null;
        onKill = null;
        Reused = true;
    }

    /// <summary>Kills the animations this one plays (a sequence's steps) along with it.</summary>
    private protected virtual void KillSteps() { }

    /// <summary>Advances by a frame's delta; returns true once finished or killed.</summary>
    internal bool Advance(float delta)
    {
        if (!IsActive) return true;
        Goto(elapsed + delta);
        return !IsActive;
    }

    internal void Goto(float time)
    {
        if (!IsActive) return;
        elapsed = Math.Min(Math.Max(time, 0f), Duration);
        Apply(elapsed);
        if (IsKilled) return;
        if (elapsed >= Duration)
        {
            IsComplete = true;
            SafeInvoke(onComplete);
        }
    }

    /// <summary>Sets the animated values for a time within the animation.</summary>
    protected abstract void Apply(float time);

    private static void SafeInvoke(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error("Tween callback failed", ex);
        }
    }
}
