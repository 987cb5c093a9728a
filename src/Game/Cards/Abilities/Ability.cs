using Ninefold.Board;
using Ninefold.Board.Play;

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

    /// <summary>How many numbers of the card's state belong to this ability.</summary>
    public virtual int StateSize => 0;

    /// <summary>Where those numbers start in the card's state.</summary>
    public int Slot { get; internal set; }

    /// <summary>How many of its numbers the ability lists for saved runs and hashes (may depend on the state).</summary>
    public virtual int ValueCount(PlayCard card) => 0;

    /// <summary>The <paramref name="index"/>-th listed number.</summary>
    public virtual long Value(PlayCard card, int index) => throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Resets the ability's numbers for a card that is made or dealt.</summary>
    public virtual void Setup(PlayRules rules, PlayCard card) { }

    public virtual bool CanAttack(PlayRules rules, PlayCard card, PlayCard target) => false;

    public virtual void OnAttack(PlayRules rules, PlayCard card, PlayCard target) { }

    public virtual void OnDamaged(PlayRules rules, PlayCard card, PlayCard source, int damage) { }

    public virtual void OnTouched(PlayRules rules, PlayCard card, PlayCard source) { }

    public virtual void OnMove(PlayRules rules, PlayCard card, Coord from, Coord to) { }

    public virtual void OnEquip(PlayRules rules, PlayCard card, PlayCard hero) { }

    public virtual void OnDie(PlayRules rules, PlayCard card) { }

    public virtual void OnSpawn(PlayRules rules, PlayCard card) { }

    public virtual void OnTurn(PlayRules rules, PlayCard card) { }

    /// <summary>A card's number of this ability as a flag.</summary>
    protected bool Flag(PlayCard card, int offset) => card.State[Slot + offset] != 0;

    protected void SetFlag(PlayCard card, int offset, bool value) => card.State[Slot + offset] = value ? 1 : 0;

    protected int Number(PlayCard card, int offset) => card.State[Slot + offset];

    protected void SetNumber(PlayCard card, int offset, int value) => card.State[Slot + offset] = value;
}
