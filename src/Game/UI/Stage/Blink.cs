using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Preferences;

namespace Ninefold.UI.Stage;

/// <summary>
/// Fades its object out and in for as long as it lives: shown for <see cref="showDuration"/>, faded out, hidden
/// for <see cref="hideDuration"/>, faded in, and again; the first cycle starts from the current alpha.
/// </summary>
/// <remarks>
/// Driven by its own clock rather than chained tweens: a tween started from another's completion begins a frame
/// late, which would stretch every cycle by two frames.
/// </remarks>
public sealed class Blink : Component
{
    public float hideDuration;
    public float fadeInDuration = 1f;
    public float showDuration = 0.4f;
    public float fadeOutDuration = 1f;

    /// <summary>Unset: the tweening library's default easing.</summary>
    public Ease? fadeInEasing;

    public Ease? fadeOutEasing;
    public OpacityGroup? group;

    private float time;
    private float startAlpha = 1f;

    protected override void Start()
    {
        group = SceneObject.GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
        startAlpha = group.Alpha;
        time = 0f;
    }

    protected override void Update()
    {
        if (group is null) return;
        // Reduced motion shows the line steadily instead of blinking it.
        if (PlaySettings.Find().ReducedMotion)
        {
            group.Alpha = startAlpha;
            return;
        }
        time += World.Clock.DeltaTime;
        var cycle = showDuration + fadeOutDuration + hideDuration + fadeInDuration;
        if (cycle <= 0f) return;
        if (time >= cycle)
        {
            time %= cycle;
            startAlpha = 1f;
        }
        group.Alpha = AlphaAt(time);
    }

    /// <summary>The alpha at a time within one cycle.</summary>
    public float AlphaAt(float t)
    {
        if (t < showDuration) return startAlpha;
        t -= showDuration;
        if (t < fadeOutDuration) return startAlpha * (1f - Easing.Evaluate(fadeOutEasing ?? Tween.DefaultEase, t / fadeOutDuration));
        t -= fadeOutDuration;
        if (t < hideDuration) return 0f;
        t -= hideDuration;
        if (t < fadeInDuration) return Easing.Evaluate(fadeInEasing ?? Tween.DefaultEase, t / fadeInDuration);
        return 1f;
    }
}
