using Ninefold.Board.Events;
using Ninefold.Cards;
using Ninefold.Cards.Abilities;

namespace Ninefold.Board.Play;

/// <summary>
/// Card events go to a card's abilities in attach order, then to its status effects (which answer turns only),
/// plus the steps that concern the whole card: a carried item strikes first and travels along, death runs once.
/// A status effect put on a card while one of its events runs misses that event.
/// </summary>
public sealed partial class PlayRules
{
    public bool CanAttack(PlayCard card, PlayCard target)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.Item is { } item && CanAttack(item, target)) return true;
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++)
            if (abilities[i].CanAttack(this, card, target)) return true;
        return false;
    }

    public void Attack(PlayCard card, PlayCard target)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(target);
        var item = card.Item;
        if (item is not null && CanAttack(item, target))
        {
            if (Recording) Emit(new CardAttacked(card.Id, item.Id, target.Id, target.Coord));
            // The item's own dispatch: it carries nothing itself, so only its abilities act.
            var own = item.Kind.AbilitySpan;
            for (var i = 0; i < own.Length; i++) own[i].OnAttack(this, item, target);
        }
        else
        {
            if (Recording) Emit(new CardAttacked(card.Id, card.Id, target.Id, target.Coord));
            var abilities = card.Kind.AbilitySpan;
            for (var i = 0; i < abilities.Length; i++) abilities[i].OnAttack(this, card, target);
        }
        // A spent item is dropped; a worn one keeps its place (its life change has been reported already).
        if (card.Item is { Life: <= 0 }) DropItem(card);
    }

    public void Damaged(PlayCard card, PlayCard source, int damage)
    {
        ArgumentNullException.ThrowIfNull(card);
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++) abilities[i].OnDamaged(this, card, source, damage);
    }

    public void Touched(PlayCard card, PlayCard source)
    {
        ArgumentNullException.ThrowIfNull(card);
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++) abilities[i].OnTouched(this, card, source);
    }

    public void Moved(PlayCard card, Coord from, Coord to)
    {
        ArgumentNullException.ThrowIfNull(card);
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++) abilities[i].OnMove(this, card, from, to);
        if (card.Item is { } item) item.Cell = (3 * to.x) + to.y;
    }

    public void Equipped(PlayCard card, PlayCard hero)
    {
        ArgumentNullException.ThrowIfNull(card);
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++) abilities[i].OnEquip(this, card, hero);
    }

    public void Die(PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.Dead) return;
        card.Dead = true;
        if (Recording) Emit(new CardDied(card.Id));
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++) abilities[i].OnDie(this, card);
    }

    public void Turn(PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // Status effects attached during this dispatch wait for the next one.
        var buffers = card.Buffers;
        var buffered = buffers?.Count ?? 0;
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++) abilities[i].OnTurn(this, card);
        for (var i = 0; i < buffered; i++)
        {
            var buffer = buffers![i];
            buffer.Source.Turn(this, card, buffer);
        }
    }

    /// <summary>The card's running status effect of the ability's kind, attached now if it has none.</summary>
    public PlayBuffer ApplyBuffer(PlayCard card, OverTimeAbility source)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(source);
        var buffers = card.Buffers ??= new List<PlayBuffer>(2);
        PlayBuffer? found = null;
        foreach (var buffer in buffers)
        {
            if (buffer.Expired || buffer.Healing != source.Heals) continue;
            found = buffer;
            break;
        }
        if (found is null)
        {
            found = new PlayBuffer(source);
            buffers.Add(found);
        }
        found.Source = source;
        if (Recording) Emit(new StatusApplied(card.Id, source.Heals));
        return found;
    }

    public void Expire(PlayCard card, PlayBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Expired) return;
        buffer.Expired = true;
        if (Recording) Emit(new StatusEnded(card.Id, buffer.Healing));
    }

    /// <summary>Ended status effects leave their cards once the move is over (the scene removes them at the frame's end).</summary>
    private void DropEndedBuffers()
    {
        foreach (var card in Model.Cells)
            if (card?.Buffers is { Count: > 0 } buffers) buffers.RemoveAll(static b => b.Expired);
        if (Model.Hero?.Buffers is { Count: > 0 } heroBuffers) heroBuffers.RemoveAll(static b => b.Expired);
    }
}
