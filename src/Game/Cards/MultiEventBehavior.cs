/*
 * Funnels seven card events into one action: each override tests its own flag and calls Act when
 * it is set. The flags are independent, so a card with two of them set acts once for each event.
 */
using Ninefold.Board;

namespace Ninefold.Cards;

/// <summary>A simple ability that does one thing (<see cref="Act"/>) on whichever events its content selects.</summary>
public abstract class MultiEventBehavior : Behavior
{
    public bool onDamaged { get; set; }
    public bool onTouched { get; set; }
    public bool onMove { get; set; }
    public bool onEquip { get; set; }
    public bool onDie { get; set; }
    public bool onSpawn { get; set; }
    public bool onTurn { get; set; }

    /// <summary>
    /// Does nothing until a subclass overrides it; the event's arguments are dropped, so Act cannot
    /// tell which event called it.
    /// </summary>
    public virtual void Act() { }

    public override void OnDamaged(CardObject source, DamageInfo damage)
    {
        if (onDamaged) Act();
    }

    public override void OnTouched(CardObject source)
    {
        if (onTouched) Act();
    }

    public override void OnMove(Coord from, Coord to)
    {
        if (onMove) Act();
    }

    public override void OnEquip(CardObject hero)
    {
        if (onEquip) Act();
    }

    public override void OnDie()
    {
        if (onDie) Act();
    }

    public override void OnSpawn()
    {
        if (onSpawn) Act();
    }

    public override void OnTurn()
    {
        if (onTurn) Act();
    }
}
