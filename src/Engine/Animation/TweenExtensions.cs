using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Fluent animations of objects and components. Each starts playing at once, owned by the object (see
/// <see cref="SceneObject.Time"/>), captures
/// its "from" value when it leaves its delay, and carries the object as its target so it can be killed by it.
/// </summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Play(obj, obj, new Tween(duration, p => obj.Position = Vector3.Lerp(from, to, p), () => from = obj.Position));
    }

    public static Tween LocalMoveTo(this SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Play(obj, obj, new Tween(duration, p => obj.LocalPosition = Vector3.Lerp(from, to, p), () => from = obj.LocalPosition));
    }

    /// <summary>Moves along one world axis (0 = X, 1 = Y, 2 = Z).</summary>
    public static Tween MoveAxisTo(this SceneObject obj, int axis, float to, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(axis);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(axis, 2);
        var from = 0f;
        return Play(obj, obj, new Tween(duration, p =>
        {
            var v = obj.Position;
            var value = from + ((to - from) * p);
            obj.Position = axis switch { 0 => v with { X = value }, 1 => v with { Y = value }, _ => v with { Z = value } };
        }, () => from = axis switch { 0 => obj.Position.X, 1 => obj.Position.Y, _ => obj.Position.Z }));
    }

    public static Tween ScaleTo(this SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.One;
        return Play(obj, obj, new Tween(duration, p => obj.LocalScale = Vector3.Lerp(from, to, p), () => from = obj.LocalScale));
    }

    public static Tween ScaleTo(this SceneObject obj, float to, float duration) => obj.ScaleTo(new Vector3(to), duration);

    public static Tween RotateTo(this SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Play(obj, obj, new Tween(duration, p => obj.LocalRotation = Vector3.Lerp(from, to, p), () => from = obj.LocalRotation));
    }

    public static Tween FadeTo(this OpacityGroup group, float to, float duration)
    {
        var from = 0f;
        return Play(group.SceneObject, group, new Tween(duration, p => group.Alpha = from + ((to - from) * p), () => from = group.Alpha));
    }

    public static Tween FadeTo(this Renderer renderer, float to, float duration)
    {
        var from = 0f;
        return Play(renderer.SceneObject, renderer, new Tween(duration,
            p => renderer.Color = renderer.Color.WithAlpha(from + ((to - from) * p)), () => from = renderer.Color.A));
    }

    public static Tween FadeTo(this UiGraphic graphic, float to, float duration)
    {
        var from = 0f;
        return Play(graphic.SceneObject, graphic, new Tween(duration,
            p => graphic.Color = graphic.Color.WithAlpha(from + ((to - from) * p)), () => from = graphic.Color.A));
    }

    public static Tween ColorTo(this Renderer renderer, Color to, float duration)
    {
        var from = Color.White;
        return Play(renderer.SceneObject, renderer, new Tween(duration, p => renderer.Color = Color.Lerp(from, to, p), () => from = renderer.Color));
    }

    /// <summary>
    /// Shakes the local position around where it was when the shake began: <paramref name="vibrato"/> new
    /// offsets per second, each turned up to <paramref name="randomness"/> degrees from the previous direction,
    /// fading out when asked; the object ends exactly at its origin.
    /// </summary>
    public static Tween ShakePosition(this SceneObject obj, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var origin = Vector3.Zero;
        return Play(obj, obj, Shake(duration, strength, vibrato, randomness, fadeOut, CosmeticRandoms.Of(obj.World).Shakes,
            () => origin = obj.LocalPosition,
            offset => obj.LocalPosition = origin + new Vector3(offset, 0f),
            () => obj.LocalPosition = origin));
    }

    /// <summary>Moves a UI rectangle's anchored position (UI objects are placed by their rectangle, not their transform).</summary>
    public static Tween AnchorMoveTo(this UiRect rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var from = Vector2.Zero;
        return Play(rect.SceneObject, rect, new Tween(duration, p => rect.AnchoredPosition = Vector2.Lerp(from, to, p), () => from = rect.AnchoredPosition));
    }

    /// <summary>
    /// Shakes a UI rectangle's anchored position around where it was when the shake began, as
    /// <see cref="ShakePosition"/> does; it ends exactly where it began.
    /// </summary>
    public static Tween ShakeAnchored(this UiRect rect, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var origin = Vector2.Zero;
        return Play(rect.SceneObject, rect, Shake(duration, strength, vibrato, randomness, fadeOut, CosmeticRandoms.Of(rect.World).UiShakes,
            () => origin = rect.AnchoredPosition,
            offset => rect.AnchoredPosition = origin + offset,
            () => rect.AnchoredPosition = origin));
    }

    /// <summary>Kills (or completes) every animation targeting this object.</summary>
    // The one kill by target that stays: the object's own fluent tweens, all of which it owns (see Play below).
#pragma warning disable RS0030
    public static int KillTweens(this SceneObject obj, bool complete = false) => obj.World.Tweens.Kill(obj, complete);
#pragma warning restore RS0030

    // The offsets of a shake; the caller keeps its own origin, captured by captureOrigin when the shake begins.
    private static Tween Shake(float duration, float strength, int vibrato, float randomness, bool fadeOut, GameRandom random,
        Action captureOrigin, Action<Vector2> placeAtOffset, Action placeAtOrigin)
    {
        var angle = 0f;
        var lastStep = -1;
        var offset = Vector2.Zero;
        var tween = new Tween(duration, p =>
        {
            if (p >= 1f)
            {
                placeAtOrigin();
                return;
            }
            var step = (int)(p * duration * Math.Max(1, vibrato));
            if (step != lastStep)
            {
                lastStep = step;
                angle += random.Range(180f - randomness, 180f + randomness) * (MathF.PI / 180f);
                var amount = strength * (fadeOut ? 1f - p : 1f);
                offset = new Vector2(MathF.Cos(angle) * amount, MathF.Sin(angle) * amount);
            }
            placeAtOffset(offset);
        }, () =>
        {
            captureOrigin();
            angle = random.Range(0f, 360f) * (MathF.PI / 180f);
        });
        tween.SetEase(Ease.Linear);
        return tween;
    }

    // The object owns the tween: it is killed when the object is deactivated or destroyed.
    private static Tween Play(SceneObject obj, object target, Tween tween)
    {
        tween.Target = target;
        return obj.Time.Play(tween);
    }
}
