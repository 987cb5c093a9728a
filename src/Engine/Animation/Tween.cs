namespace Engine.Animation;

/// <summary>
/// One value animated over a duration with an easing or an authored curve. <c>start</c> runs when the tween
/// leaves its delay (capturing "from" values then), <c>apply</c> receives the eased progress from 0 to 1.
/// </summary>
public sealed class Tween : TweenBase
{
    /// <summary>The easing used when a call names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly Action<float> apply;
    private readonly Action? start;
    private bool started;

    public Tween(float duration, Action<float> apply, Action? start = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        TweenDuration = Math.Max(0f, duration);
        this.apply = apply;
        this.start = start;
    }

    public float TweenDuration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = DefaultEase;
    public Curve? Curve { get; private set; }

    public override float Duration => Delay + TweenDuration;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        Curve = null;
        return this;
    }

    /// <summary>Eases along an authored curve from normalised time to progress instead of a named easing.</summary>
    public Tween SetEase(Curve curve)
    {
        Curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    protected override void Apply(float time)
    {
        if (time < Delay && !(time >= Duration)) return;
        if (!started)
        {
            started = true;
            start?.Invoke();
        }
        var t = TweenDuration <= 0f ? 1f : Math.Clamp((time - Delay) / TweenDuration, 0f, 1f);
        apply(Curve is not null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t));
    }
}
