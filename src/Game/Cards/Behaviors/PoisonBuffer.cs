using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>Damage over several turns that never takes the last point of life; settings copied in by <see cref="PoisonHeroBehavior"/>.</summary>
public sealed class PoisonBuffer : BufferBehavior
{
    public int totalDamage;
    public int perTurnDamage;
    public bool ignoreFirstTurn = true;
    public ComposedClip? audio;
    public ObjectTemplate? effect;

    public override void ExchangeState(BehaviorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.Int(ref totalDamage);
        state.Int(ref perTurnDamage);
        state.Bool(ref ignoreFirstTurn);
        state.Template(ref effect);
    }

    public override void OnTurn()
    {
        if (expired) return;
        if (ignoreFirstTurn)
        {
            ignoreFirstTurn = false;
            return;
        }
        var card = cardObject;
        var damage = Math.Min(totalDamage, perTurnDamage);
        if (card.life - damage <= 0) damage = card.life - 1;
        if (damage >= 1)
        {
            card.ApplyDamage(damage);
            PlayAudio(audio);
            PlayEffect(effect, EffectPosition, 0f);
            totalDamage -= perTurnDamage;
            if (totalDamage <= 0) Expire();
        }
        else
        {
            totalDamage -= perTurnDamage;
            if (damage == 0 || totalDamage <= 0) Expire();
        }
    }
}
