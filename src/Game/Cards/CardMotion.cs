using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

namespace Ninefold.Cards;

/// <summary>
/// A card's one motion: its scale or its position eased towards a target in one step, or out and back in two.
/// Each step takes its starting value when it begins, as a tween does. The card's animator keeps a single
/// instance and rewinds it for every new motion, so moving cards allocates nothing; that is safe because the
/// animator is its only holder (the card's time scope only kills it, which is what it would do to any motion).
/// </summary>
public sealed class CardMotion : TweenBase
{
    private readonly SceneObject obj;
    private readonly Action finished;
    private Action? callback;
    private bool begun;
    private bool scale;
    private int stepCount;
    private Step first;
    private Step second;

    public CardMotion(SceneObject obj)
    {
        this.obj = obj ?? throw new ArgumentNullException(nameof(obj));
        finished = Finished;
    }

    /// <summary>True from the first motion's start until it (or the latest one) completes or is killed.</summary>
    public bool IsPlaying => begun && IsActive;

    public override float Duration => stepCount == 2 ? first.duration + second.duration : first.duration;

    /// <summary>Eases the local scale to <paramref name="to"/>.</summary>
    public CardMotion Scale(Vector3 to, float duration, Action? onEnd = null)
    {
        Begin(scale: true, onEnd);
        first = new Step(to, duration, Ease.OutQuad);
        stepCount = 1;
        return this;
    }

    /// <summary>Eases the position to <paramref name="to"/>.</summary>
    public CardMotion Move(Vector3 to, float duration)
    {
        Begin(scale: false, null);
        first = new Step(to, duration, Ease.OutQuad);
        stepCount = 1;
        return this;
    }

    /// <summary>Eases the position out to <paramref name="away"/>, then in to <paramref name="back"/>.</summary>
    public CardMotion MoveOutAndBack(Vector3 away, Vector3 back, float stepDuration)
    {
        Begin(scale: false, null);
        first = new Step(away, stepDuration, Ease.OutQuad);
        second = new Step(back, stepDuration, Ease.InQuad);
        stepCount = 2;
        return this;
    }

    protected override void Apply(float time)
    {
        Run(ref first, time);
        if (stepCount == 2 && time >= first.duration) Run(ref second, time - first.duration);
    }

    private void Begin(bool scale, Action? onEnd)
    {
        // A new object counts as active before its first motion; after that it must have finished.
        if (begun)
        {
            if (IsActive) throw new InvalidOperationException("A card's motion must end before the next one starts");
            Rewind();
        }
        begun = true;
        this.scale = scale;
        callback = onEnd;
        OnComplete(finished);
    }

    private void Run(ref Step step, float time)
    {
        if (step.done) return;
        var local = Math.Min(Math.Max(time, 0f), step.duration);
        if (!step.started)
        {
            step.started = true;
            step.from = scale ? obj.LocalScale : obj.Position;
        }
        var t = step.duration <= 0f ? 1f : Math.Clamp(local / step.duration, 0f, 1f);
        var value = Vector3.Lerp(step.from, step.to, Easing.Evaluate(step.ease, t));
        if (scale) obj.LocalScale = value;
        else obj.Position = value;
        if (local >= step.duration) step.done = true;
    }

    private void Finished()
    {
        var run = callback;
        callback = null;
        run?.Invoke();
    }

    private struct Step(Vector3 to, float duration, Ease ease)
    {
        public Vector3 to = to;
        public float duration = Math.Max(0f, duration);
        public Ease ease = ease;
        public Vector3 from;
        public bool started;
        public bool done;
    }
}
