/*
 * Builds a timeline of child tweens and callbacks, each stored with its start time, and plays it
 * as one animation. The building methods keep the total length in step, and TweenBase.Goto hands
 * Apply a time clamped to that length. Apply then walks the steps in the order they were added,
 * not by time, and moves each child to its own local time.
 */
namespace Engine.Animation;

/// <summary>
/// Animations and callbacks on one timeline. <see cref="Append"/> places a step after the current end,
/// <see cref="Join"/> starts it with the previous step, <see cref="Insert"/> at a given time.
/// </summary>
public sealed class Sequence : TweenBase
{
    private readonly List<(float at, TweenBase? tween, Action? callback)> steps = [];
    private float end;
    private float lastStart;
    /// <summary>
    /// Starts below zero so that a callback placed at 0 passes the "at &gt; previous" test on the
    /// first Apply.
    /// </summary>
    private float applied = -1f;

    public override float Duration => end;

    public Sequence Append(TweenBase tween)
    {
        Adopt(tween);
        lastStart = end;
        steps.Add((end, tween, null));
        end += tween.Duration;
        return this;
    }

    public Sequence Join(TweenBase tween)
    {
        Adopt(tween);
        steps.Add((lastStart, tween, null));
        // A 3 s tween joined to a 2 s one appended at 0 gives end 3, where the next Append starts.
        end = Math.Max(end, lastStart + tween.Duration);
        return this;
    }

    public Sequence Insert(float at, TweenBase tween)
    {
        Adopt(tween);
        steps.Add((at, tween, null));
        end = Math.Max(end, at + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastStart = end;
        end += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lastStart = end;
        steps.Add((end, null, callback));
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        steps.Add((at, null, callback));
        end = Math.Max(end, at);
        return this;
    }

    protected override void Apply(float time)
    {
        var previous = applied;
        // Stored before the loop, so a callback that completes this sequence does not fire itself
        // again.
        applied = time;
        for (var i = 0; i < steps.Count; i++)
        {
            var (at, tween, callback) = steps[i];
            if (callback is not null)
            {
                // Fires once when the timeline passes its time.
                if (at <= time && at > previous) callback();
                continue;
            }
            // Overshoot is harmless: Goto clamps to the child's duration and ignores a finished
            // child.
            if (tween is not null && time >= at) tween.Goto(time - at);
        }
    }

    private protected override void KillSteps()
    {
        foreach (var (_, tween, _) in steps) tween?.Kill();
    }

    private void Adopt(TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null) throw new InvalidOperationException("A tween can belong to one sequence only");
        tween.Parent = this;
    }
}
