/*
 * Each OnTurn heals the carrying card by one portion and reduces the remaining total, until the
 * total runs out or the card is at full life. HealHeroOverTimeBehavior obtains the buffer through
 * ApplyBuffer and then fills in its settings. ExchangeState carries the progress, including
 * whether the first turn is still to be skipped.
 */
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>Healing over several turns, carried by the card it heals; its settings are copied in by <see cref="HealHeroOverTimeBehavior"/>.</summary>
public sealed class HealBuffer : BufferBehavior
{
    private int totalHealValue;

    public int totalHeal
    {
        get => totalHealValue;
        internal set => totalHealValue = value;
    }
    private int perTurnHealValue;

    public int perTurnHeal
    {
        get => perTurnHealValue;
        internal set => perTurnHealValue = value;
    }
    private bool ignoreFirstTurnValue = true;

    public bool ignoreFirstTurn
    {
        get => ignoreFirstTurnValue;
        internal set => ignoreFirstTurnValue = value;
    }
    public ComposedClip? audio { get; internal set; }
    private ObjectTemplate? effectValue;

    public ObjectTemplate? effect
    {
        get => effectValue;
        internal set => effectValue = value;
    }

    public override void ExchangeState(BehaviorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // The values are passed without names, so their order is the layout and must be the same
        // for reading and writing. The sound is not part of it.
        state.Int(ref totalHealValue);
        state.Int(ref perTurnHealValue);
        state.Bool(ref ignoreFirstTurnValue);
        state.Template(ref effectValue);
    }

    public override void OnTurn()
    {
        if (expired) return;
        var card = cardObject;
        // Tested before the first-turn skip, so a card with no life ends the buffer even on the
        // turn that would have been skipped.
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
        // The last portion is cut to what remains: a total of 5 at 2 per turn heals 2, 2 and 1.
        var heal = Math.Min(totalHeal, perTurnHeal);
        if (heal >= 1)
        {
            card.ApplyHeal(heal);
            PlayAudio(audio);
            PlayEffect(effect, EffectPosition, 0f);
        }
        // Takes off the full portion even when less was healed, so 5 runs 3, 1, -1; the test below
        // therefore asks for a total above zero. Reaching full life also ends the buffer and drops
        // the rest.
        totalHeal -= perTurnHeal;
        if (!(card.life < card.maxLife && totalHeal > 0)) Expire();
    }
}
