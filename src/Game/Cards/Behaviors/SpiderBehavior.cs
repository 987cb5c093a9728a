using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>
/// A creature that comes and goes: in view for <see cref="roundsOn"/> turns with its life, then away (faded out,
/// climbed up its thread, life 0) for <see cref="roundsOff"/> turns. While it is away its card shows
/// <see cref="awaySprite"/> (the empty web), so the player sees that the spider is gone and not just its colour.
/// </summary>
public sealed class SpiderBehavior : Behavior
{
    public int roundsOn { get; set; } = 2;
    public int roundsOff { get; set; } = 3;
    public float animationTime { get; set; } = 0.3f;
    public SpriteRenderer? targetSprite { get; set; }

    /// <summary>Optional picture that fades in while the spider is away and out when it comes back.</summary>
    public SpriteRenderer? awaySprite { get; set; }
    public ComposedClip? audioOn { get; set; }
    public ComposedClip? audioOff { get; set; }
    private bool onValue = true;

    public bool on
    {
        get => onValue;
        internal set => onValue = value;
    }
    private int roundsValue = -1;

    public int rounds
    {
        get => roundsValue;
        internal set => roundsValue = value;
    }
    private int lifeValue;

    public int life
    {
        get => lifeValue;
        internal set => lifeValue = value;
    }

    public override void Setup()
    {
        base.Setup();
        // Set-up runs again after the first deal has given the card its life; keeping the current life here
        // means only card creation decides it.
        life = cardObject.life;
        DoOn();
    }

    public override void ExchangeState(BehaviorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.Bool(ref onValue);
        state.Int(ref roundsValue);
        // The kept life matters only while the spider is away; in view it may still hold a pooled card's old value.
        if (!on) state.Int(ref lifeValue);
        if (!state.Reading || targetSprite is null) return;
        // A restored spider is shown at once where it was: in view, or away up its thread.
        targetSprite.Color = targetSprite.Color.WithAlpha(on ? 1f : 0f);
        var obj = targetSprite.SceneObject;
        obj.LocalPosition = obj.LocalPosition with { Y = on ? 0f : 2f };
    }

    public override void OnTurn()
    {
        rounds += 1;
        if (on && rounds >= roundsOn) DoOff();
        else if (!on && rounds >= roundsOff) DoOn();
    }

    public void DoOn()
    {
        rounds = 0;
        on = true;
        PlayAudio(audioOn);
        cardObject.life = life;
        Animate(1f, 0f);
        FadeAway(0f);
    }

    public void DoOff()
    {
        var card = cardObject;
        on = false;
        life = card.life;
        card.life = 0;
        rounds = 0;
        PlayAudio(audioOff);
        Animate(0f, 2f);
        FadeAway(1f);
    }

    private void FadeAway(float alpha)
    {
        var sprite = awaySprite;
        if (sprite is null) return;
        var obj = sprite.SceneObject;
        if (!obj.ActiveSelf)
        {
            // Hidden until the first time the spider leaves; a fresh card never flashes its web.
            if (alpha <= 0f) return;
            sprite.Color = sprite.Color.WithAlpha(0f);
            obj.SetActive(true);
        }
        sprite.FadeTo(alpha, animationTime);
    }

    private void Animate(float alpha, float y)
    {
        var sprite = targetSprite;
        if (sprite is null) return;
        var obj = sprite.SceneObject;
        sprite.FadeTo(alpha, animationTime);
        var local = obj.LocalPosition;
        obj.LocalMoveTo(new Vector3(local.X, y, local.Z), animationTime);
    }
}
