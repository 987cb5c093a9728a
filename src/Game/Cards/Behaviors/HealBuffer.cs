using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>Healing over several turns, carried by the card it heals; its settings are copied in by <see cref="HealHeroOverTimeBehavior"/>.</summary>
public sealed class HealBuffer : BufferBehavior
{
    public int totalHeal;
    public int perTurnHeal;
    public bool ignoreFirstTurn = true;
    public ComposedClip? audio;
    public ObjectTemplate? effect;

    public override void ExchangeState(BehaviorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.Int(ref totalHeal);
        state.Int(ref perTurnHeal);
        state.Bool(ref ignoreFirstTurn);
        state.Template(ref effect);
    }

    public override void OnTurn()
    {
        if (expired) return;
        var card = cardObject;
        if (card.life == 0)
        {
            Expire();
            return;
        }
        // Applied during a move: the healing starts at the end of the next one.
        if (ignoreFirstTurn)
        {
            ignoreFirstTurn = false;
            return;
        }
        var heal = Math.Min(totalHeal, perTurnHeal);
        if (heal >= 1)
        {
            card.ApplyHeal(heal);
            PlayAudio(audio);
            PlayEffect(effect, EffectPosition, 0f);
        }
        totalHeal -= perTurnHeal;
        if (!(card.life < card.maxLife && totalHeal > 0)) Expire();
    }
}
