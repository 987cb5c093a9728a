/*
 * Each OnTurn takes one portion of damage from the carrying card and reduces the remaining total,
 * ending when the total is used up or the card is down to its last point. PoisonHeroBehavior
 * obtains the buffer through ApplyBuffer and sets its amounts afterwards. The skip flag is
 * exchanged with the totals, so a restored poison does not wait a second time.
 */
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>Damage over several turns that never takes the last point of life; settings copied in by <see cref="PoisonHeroBehavior"/>.</summary>
public sealed class PoisonBuffer : BufferBehavior
{
    private int totalDamageValue;

    public int totalDamage
    {
        get => totalDamageValue;
        internal set => totalDamageValue = value;
    }
    private int perTurnDamageValue;

    public int perTurnDamage
    {
        get => perTurnDamageValue;
        internal set => perTurnDamageValue = value;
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
        state.Int(ref totalDamageValue);
        state.Int(ref perTurnDamageValue);
        state.Bool(ref ignoreFirstTurnValue);
        state.Template(ref effectValue);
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
        // A hit that would kill is cut to leave one point: at life 3 a portion of 5 becomes 2, and
        // at life 1 it becomes 0.
        if (card.life - damage <= 0) damage = card.life - 1;
        if (damage >= 1)
        {
            card.ApplyDamage(damage);
            PlayAudio(audio);
            PlayEffect(effect, EffectPosition, 0f);
            // The full portion is taken off even when the hit was cut, so damage held back is lost
            // and not dealt later. A total of 5 at 2 per turn runs 3, 1, -1 and ends on the third
            // hit.
            totalDamage -= perTurnDamage;
            if (totalDamage <= 0) Expire();
        }
        else
        {
            totalDamage -= perTurnDamage;
            // Zero damage means the card is at its last point or no portion is left, so the poison
            // ends at once.
            if (damage == 0 || totalDamage <= 0) Expire();
        }
    }
}
