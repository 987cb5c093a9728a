using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Ninefold.Preferences;

namespace Ninefold.UI.Stage;

/// <summary>
/// Scales its object to <see cref="targetScale"/> (sine ease-out) and back to the scale it started with (sine
/// ease-in), each over <see cref="duration"/>, for as long as it lives. The target is an absolute scale, not a
/// factor of the start scale.
/// </summary>
/// <remarks>
/// Driven by its own clock rather than tweens that start each other: such an endless chain would never let
/// "complete every tween" (a skip, a test) finish, and would run a frame late on every turn.
/// </remarks>
public sealed class Pulse : Component
{
    public float duration = 0.75f;
    public Vector3 targetScale = new(1.03f, 1.03f, 1.03f);

    /// <summary>Taken from the object on its first frame.</summary>
    public Vector3 baseScale;

    private bool growing;
    private float time;

    protected override void Start()
    {
        baseScale = SceneObject.LocalScale;
        Grow();
    }

    public void Grow()
    {
        growing = true;
        time = 0f;
    }

    public void Shrink()
    {
        growing = false;
        time = 0f;
    }

    protected override void Update()
    {
        // Reduced motion holds the object still at its own size.
        if (PlaySettings.Find().ReducedMotion)
        {
            SceneObject.LocalScale = baseScale;
            return;
        }
        time += World.Clock.DeltaTime;
        while (duration > 0f && time >= duration)
        {
            time -= duration;
            growing = !growing;
        }
        var p = duration > 0f ? time / duration : 1f;
        SceneObject.LocalScale = growing
            ? Vector3.Lerp(baseScale, targetScale, Easing.Evaluate(Ease.OutSine, p))
            : Vector3.Lerp(targetScale, baseScale, Easing.Evaluate(Ease.InSine, p));
    }
}
