/*
 * Routes seven card events to a single action: each hook tests its own bit of the mask given at
 * construction and calls Act if it is set. Attack hooks are not among them and keep the base
 * behaviour.
 */
using Ninefold.Board;

namespace Ninefold.Cards.Abilities;

/// <summary>An ability that does one thing (<see cref="Act"/>) on whichever card events its content selects.</summary>
public abstract class ActionAbility(EventMask events) : Ability
{
    public EventMask Events { get; } = events;

    /// <summary>
    /// Receives only the card, not the source, damage or cells of the event, so an action has to
    /// find its target through the rules, as AttackRandomEnemyAbility does.
    /// </summary>
    public abstract void Act(IPlayActions rules, PlayCard card);

    /// <summary>
    /// With Touched | Die, Die answers true and Move false; an empty mask answers nothing.
    /// </summary>
    public bool Answers(EventMask kind) => (Events & kind) != 0;

    public override void OnDamaged(IPlayActions rules, PlayCard card, PlayCard source, int damage)
    {
        if (Answers(EventMask.Damaged)) Act(rules, card);
    }

    public override void OnTouched(IPlayActions rules, PlayCard card, PlayCard source)
    {
        if (Answers(EventMask.Touched)) Act(rules, card);
    }

    public override void OnMove(IPlayActions rules, PlayCard card, Coord from, Coord to)
    {
        if (Answers(EventMask.Move)) Act(rules, card);
    }

    public override void OnEquip(IPlayActions rules, PlayCard card, PlayCard hero)
    {
        if (Answers(EventMask.Equip)) Act(rules, card);
    }

    public override void OnDie(IPlayActions rules, PlayCard card)
    {
        if (Answers(EventMask.Die)) Act(rules, card);
    }

    public override void OnSpawn(IPlayActions rules, PlayCard card)
    {
        if (Answers(EventMask.Spawn)) Act(rules, card);
    }

    public override void OnTurn(IPlayActions rules, PlayCard card)
    {
        if (Answers(EventMask.Turn)) Act(rules, card);
    }
}
