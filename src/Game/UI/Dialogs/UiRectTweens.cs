using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.UI;

/// <summary>Tweens of a UI rectangle's anchored position (UI objects are placed by their rectangle, not their transform).</summary>
public static class UiRectTweens
{
    private static readonly GameRandom Cosmetic = new(6007);

    public static Tween AnchorMoveTo(this UiRect rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var from = Vector2.Zero;
        return Play(rect, new Tween(duration, p => rect.AnchoredPosition = Vector2.Lerp(from, to, p), () => from = rect.AnchoredPosition));
    }

    /// <summary>
    /// Shakes the anchored position around where it was when the shake began: <paramref name="vibrato"/> new
    /// offsets per second, each turned up to <paramref name="randomness"/> degrees from the last, fading out; it
    /// ends exactly where it began.
    /// </summary>
    public static Tween ShakeAnchored(this UiRect rect, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var origin = Vector2.Zero;
        var angle = 0f;
        var lastStep = -1;
        var offset = Vector2.Zero;
        var tween = new Tween(duration, p =>
        {
            if (p >= 1f)
            {
                rect.AnchoredPosition = origin;
                return;
            }
            var step = (int)(p * duration * Math.Max(1, vibrato));
            if (step != lastStep)
            {
                lastStep = step;
                angle += Cosmetic.Range(180f - randomness, 180f + randomness) * (MathF.PI / 180f);
                var amount = strength * (fadeOut ? 1f - p : 1f);
                offset = new Vector2(MathF.Cos(angle) * amount, MathF.Sin(angle) * amount);
            }
            rect.AnchoredPosition = origin + offset;
        }, () =>
        {
            origin = rect.AnchoredPosition;
            angle = Cosmetic.Range(0f, 360f) * (MathF.PI / 180f);
        });
        tween.SetEase(Ease.Linear);
        return Play(rect, tween);
    }

    private static Tween Play(UiRect rect, Tween tween)
    {
        tween.Target = rect;
        return rect.World.Tweens.Play(tween);
    }
}
