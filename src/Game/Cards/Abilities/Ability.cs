using Ninefold.Board;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// One authored ability of a card kind in the play model: its settings, read once from the content, and what it
/// does on each card event. It keeps no state of its own; what changes during play lives in the card's
/// <see cref="PlayCard.State"/> at <see cref="Slot"/>. Every hook does nothing unless a subclass says otherwise.
/// </summary>
public abstract class Ability
{
    /// <summary>The behaviour type this ability plays the part of; saved runs and hashes know it by this name.</summary>
    public abstract string TypeName { get; }

    /// <summary>Gives the card life that weapons can take (the damageable ability).</summary>
    public virtual bool MakesDamageable => false;

    /// <summary>How many numbers of the card's state belong to this ability.</summary>
    public virtual int StateSize => 0;

    /// <summary>Where those numbers start in the card's state.</summary>
    public int Slot { get; internal set; }

    /// <summary>How many of its numbers the ability lists for saved runs and hashes (may depend on the state).</summary>
    public virtual int ValueCount(PlayCard card) => 0;

    /// <summary>The <paramref name="index"/>-th listed number.</summary>
    public virtual long Value(PlayCard card, int index) => throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Resets the ability's numbers for a card that is made or dealt.</summary>
    public virtual void Setup(IPlayActions rules, PlayCard card) { }

    public virtual bool CanAttack(IPlayActions rules, PlayCard card, PlayCard target) => false;

    public virtual void OnAttack(IPlayActions rules, PlayCard card, PlayCard target) { }

    public virtual void OnDamaged(IPlayActions rules, PlayCard card, PlayCard source, int damage) { }

    public virtual void OnTouched(IPlayActions rules, PlayCard card, PlayCard source) { }

    public virtual void OnMove(IPlayActions rules, PlayCard card, Coord from, Coord to) { }

    public virtual void OnEquip(IPlayActions rules, PlayCard card, PlayCard hero) { }

    public virtual void OnDie(IPlayActions rules, PlayCard card) { }

    public virtual void OnSpawn(IPlayActions rules, PlayCard card) { }

    public virtual void OnTurn(IPlayActions rules, PlayCard card) { }

    /// <summary>A card's number of this ability as a flag.</summary>
    protected bool Flag(PlayCard card, int offset) => card.State[Slot + offset] != 0;

    protected void SetFlag(PlayCard card, int offset, bool value) => card.State[Slot + offset] = value ? 1 : 0;

    protected int Number(PlayCard card, int offset) => card.State[Slot + offset];

    protected void SetNumber(PlayCard card, int offset, int value) => card.State[Slot + offset] = value;
}
