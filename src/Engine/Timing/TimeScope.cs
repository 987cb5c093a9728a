using Engine.Animation;

namespace Engine.Timing;

/// <summary>
/// Bookkeeping of who owns which delayed calls and tweens. The world's one scheduler and one tween runner still
/// run everything; a scope only remembers what was started through it, so that <see cref="CancelAll"/> (its owner
/// was switched off) or <see cref="End"/> (its owner is gone for good) can stop all of it at once.
/// A killed tween stays where it was stopped: it does not jump to its end, its completion callbacks do not run,
/// and its kill callbacks do. Work started through an ended scope is dropped at once (a call that never runs,
/// a tween that is killed before its first frame).
/// </summary>
public sealed class TimeScope
{
    private readonly Scheduler scheduler;
    private readonly TweenRunner runner;
    private readonly List<ScheduledCall> calls = [];
    private readonly List<TweenBase> tweens = [];

    public TimeScope(Scheduler scheduler, TweenRunner runner, string name)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(runner);
        this.scheduler = scheduler;
        this.runner = runner;
        Name = name;
    }

    public string Name { get; }

    /// <summary>True once <see cref="End"/> ran: nothing started through this scope runs any more.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>Calls of this scope that are still waiting to run.</summary>
    public int PendingCalls
    {
        get
        {
            var count = 0;
            foreach (var call in calls)
                if (IsWaiting(call)) count++;
            return count;
        }
    }

    /// <summary>Tweens of this scope that are still playing.</summary>
    public int PlayingTweens
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
                if (tween.IsActive) count++;
            return count;
        }
    }

    // An owner is the one place that may call the scheduler and the runner directly (see BannedSymbols.txt).
#pragma warning disable RS0030
    public ScheduledCall After(float seconds, Action action) => Own(scheduler.After(seconds, action));

    public ScheduledCall Every(float delay, float interval, Action action) => Own(scheduler.Every(delay, interval, action));
#pragma warning restore RS0030

    /// <summary>Starts playing a tween (or sequence) owned by this scope.</summary>
    public T Play<T>(T tween) where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (IsEnded)
        {
            tween.Kill();
            return tween;
        }
#pragma warning disable RS0030 // see After
        runner.Play(tween);
#pragma warning restore RS0030
        return Own(tween);
    }

    /// <summary>Adds a call made elsewhere to this scope; a call may belong to more than one scope.</summary>
    public ScheduledCall Own(ScheduledCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (IsEnded)
        {
            call.Cancel();
            return call;
        }
        if (calls.Count == calls.Capacity) calls.RemoveAll(static c => !IsWaiting(c));
        calls.Add(call);
        return call;
    }

    /// <summary>Adds a tween made elsewhere to this scope; killing a sequence's step kills the whole sequence.</summary>
    public T Own<T>(T tween) where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (IsEnded)
        {
            Root(tween).Kill();
            return tween;
        }
        // A rewound animation is one object played many times: it needs one entry only.
        if (tween.Reused && tweens.Contains(tween)) return tween;
        if (tweens.Count == tweens.Capacity) tweens.RemoveAll(static t => !t.IsActive);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Cancels every waiting call and kills every playing tween; the scope stays open for new work.</summary>
    public void CancelAll()
    {
        if (calls.Count == 0 && tweens.Count == 0) return;
        // Killing can run callbacks that start new work through this scope: take the lists' contents first.
        var callCount = calls.Count;
        for (var i = 0; i < callCount; i++) calls[i].Cancel();
        calls.RemoveRange(0, callCount);
        var tweenCount = tweens.Count;
        for (var i = 0; i < tweenCount; i++) Root(tweens[i]).Kill();
        tweens.RemoveRange(0, tweenCount);
    }

    /// <summary>Cancels and kills everything, and drops whatever is started through this scope from now on.</summary>
    public void End()
    {
        if (IsEnded) return;
        IsEnded = true;
        // Work that kill callbacks start from here on is dropped by the flag above.
        CancelAll();
    }

    public override string ToString() => Name;

    private static bool IsWaiting(ScheduledCall call) => !call.IsCancelled && !call.IsDone;

    private static TweenBase Root(TweenBase tween)
    {
        while (tween.Parent is not null) tween = tween.Parent;
        return tween;
    }
}
