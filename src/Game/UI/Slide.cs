using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

namespace Ninefold.UI;

/// <summary>
/// Moves its object from <see cref="from"/> to <see cref="to"/> (world positions) after <see cref="delay"/> seconds,
/// along <see cref="easing"/>; the level-up sequence replays it with <see cref="Reset"/> and <see cref="Play"/>.
/// </summary>
public sealed class Slide : Component
{
    public Vector3 from;
    public Vector3 to;
    public float duration;
    public float delay;

    /// <summary>Normalised time to progress; unset, the tweening library's default easing.</summary>
    public Curve? easing;

    public bool autoStart;

    private Tween? move;

    /// <summary>How often the slide has been played.</summary>
    public int plays;

    protected override void Start()
    {
        if (autoStart) Play();
    }

    protected override void OnDestroy() => move?.Kill();

    public void Play()
    {
        plays++;
        // A replay starts over: the slide still running would otherwise fight the new one.
        move?.Kill();
        SceneObject.Position = from;
        move = SceneObject.MoveTo(to, duration).SetDelay(delay);
        if (easing is not null) move.SetEase(easing);
    }

    public void Reset()
    {
        move?.Kill();
        move = null;
        SceneObject.Position = from;
    }
}
