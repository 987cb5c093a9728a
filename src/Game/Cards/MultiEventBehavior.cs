using Ninefold.Board;

namespace Ninefold.Cards;

/// <summary>A simple ability that does one thing (<see cref="Act"/>) on whichever events its content selects.</summary>
public abstract class MultiEventBehavior : Behavior
{
    public bool onDamaged;
    public bool onTouched;
    public bool onMove;
    public bool onEquip;
    public bool onDie;
    public bool onSpawn;
    public bool onTurn;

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
