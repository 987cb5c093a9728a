namespace Engine.Animation;

/// <summary>
/// Advances every playing animation once per frame; animations start playing when added. Animations are started
/// only through an owner (<see cref="Timing.TimeScope.Play{T}"/>, or the fluent calls that play on an object's own
/// scope); the entry points that start or kill by target are the engine's alone.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenBase> playing = [];
    private readonly List<Timing.TimeScope> recorders = [];
    private readonly Timing.GameClock clock;

    internal TweenRunner(Timing.GameClock clock) => this.clock = clock;

    public int Count => playing.Count;

    /// <summary>Starts playing an animation from the next frame on.</summary>
    internal T Play<T>(T tween) where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || tween.InRunner) return tween;
        tween.InRunner = true;
        playing.Add(tween);
        for (var i = 0; i < recorders.Count; i++) recorders[i].Own(tween);
        return tween;
    }

#pragma warning disable RS0030 // the runner's own helpers, for the engine's tests
    /// <summary>A plain value animation.</summary>
    internal Tween To(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Play(new Tween(duration, p => setter(from + ((to - from) * p))));
    }

    internal Sequence Sequence() => Play(new Sequence());
#pragma warning restore RS0030

    internal void Record(Timing.TimeScope scope) => recorders.Add(scope);

    internal void StopRecording(Timing.TimeScope scope) => recorders.Remove(scope);

    /// <summary>Kills (or completes) every playing animation whose target is <paramref name="target"/>.</summary>
    internal int Kill(object target, bool complete = false)
    {
        var count = 0;
        for (var i = 0; i < playing.Count; i++)
        {
            var t = playing[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>Completes every playing animation now (tests and "skip" buttons).</summary>
    public void CompleteAll()
    {
        for (var i = 0; i < playing.Count; i++) playing[i].Complete();
    }

    public bool IsTweening(object target)
    {
        foreach (var t in playing)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Run()
    {
        if (clock.Paused) return;
        var delta = clock.DeltaTime;
        var count = playing.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var t = playing[i];
            // Tweens adopted by a sequence after creation are run by that sequence.
            if (t.Parent is not null || t.Advance(delta))
            {
                // Dropped here, so a rewound animation played again (even from a callback just now) is added anew.
                t.InRunner = false;
                continue;
            }
            playing[write++] = t;
        }
        // Keep what was added while running.
        for (var i = count; i < playing.Count; i++) playing[write++] = playing[i];
        playing.RemoveRange(write, playing.Count - write);
    }
}
