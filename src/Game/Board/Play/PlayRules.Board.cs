using Ninefold.Board.Events;
using Ninefold.Cards;

namespace Ninefold.Board.Play;

/// <summary>
/// Every placement, slide and removal of a model card goes through here, so cells, graveyard counts and card
/// events stay together. Misuse (a busy cell, a card that is not on the board) is a fault with the game's message.
/// </summary>
public sealed partial class PlayRules
{
    public void SpawnCardAt(PlayCard card, int cell, bool validate, bool dealt)
    {
        ArgumentNullException.ThrowIfNull(card);
        var cells = Model.Cells;
        if (validate && cells[cell] is not null)
            throw new InvalidOperationException("Trying to spawn card to an occupied position: " + CellText(cell));
        cells[cell] = card;
        card.Cell = cell;
        if (Recording) Emit(new CardSpawned(card.Id, card.Kind, card.Coord, card.Life, card.MaxLife, card.Special, dealt));
    }

    public void MoveCardTo(PlayCard card, Coord to)
    {
        ArgumentNullException.ThrowIfNull(card);
        var cells = Model.Cells;
        var target = (3 * to.x) + to.y;
        if (cells[target] is not null)
            throw new InvalidOperationException("Trying to move card to an occupied position: " + CellText(target));
        var from = CellOf(card);
        var fromCoord = card.Coord;
        cells[from] = null;
        cells[target] = card;
        card.Cell = target;
        if (Recording) Emit(new CardMoved(card.Id, fromCoord, to));
        Moved(card, fromCoord, to);
    }

    public void SwapCards(PlayCard first, PlayCard second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var a = CellOf(first);
        var b = CellOf(second);
        var cells = Model.Cells;
        cells[a] = second;
        cells[b] = first;
        first.Cell = b;
        second.Cell = a;
        var ca = new Coord(a / 3, a % 3);
        var cb = new Coord(b / 3, b % 3);
        if (Recording) Emit(new CardsSwapped(first.Id, cb, second.Id, ca));
        Moved(first, ca, cb);
        Moved(second, cb, ca);
    }

    /// <summary>The card dies (its death dispatched, once), leaves its cell and is counted in the graveyard.</summary>
    public void RemoveCard(PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Die(card);
        var cell = CellOf(card);
        Model.Cells[cell] = null;
        card.Cell = -1;
        if (Recording) Emit(new CardRemoved(card.Id, new Coord(cell / 3, cell % 3)));
        leaving.Add(card);
        CountRemoved(card.Kind);
    }

    /// <summary>The card leaves its cell without a death (picked up or sold) and is counted in the graveyard.</summary>
    public void HideCard(PlayCard card, bool sold)
    {
        ArgumentNullException.ThrowIfNull(card);
        var cell = CellOf(card);
        Model.Cells[cell] = null;
        card.Cell = -1;
        if (Recording) Emit(new CardPickedUp(card.Id, new Coord(cell / 3, cell % 3), sold));
        leaving.Add(card);
        CountRemoved(card.Kind);
    }

    /// <summary><paramref name="to"/> takes the cell of <paramref name="from"/>, which is removed first.</summary>
    public void ReplaceCards(PlayCard from, PlayCard to)
    {
        ArgumentNullException.ThrowIfNull(from);
        var cell = CellOf(from);
        RemoveCard(from);
        SpawnCardAt(to, cell, validate: true, dealt: false);
    }

    public void EquipItem(PlayCard holder, PlayCard item)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(item);
        holder.Item = item;
        item.Owner = holder;
        if (Recording) Emit(new ItemEquipped(holder.Id, item.Id, item.Life));
    }

    /// <summary>The carried item is dropped: no death, no graveyard count.</summary>
    public void DropItem(PlayCard holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (holder.Item is { } item)
        {
            item.Owner = null;
            if (Recording) Emit(new ItemDropped(holder.Id, item.Id));
            leaving.Add(item);
        }
        holder.Item = null;
    }

    private void CountRemoved(CardKind kind)
    {
        Model.RemovedCounts[kind.CountIndex] += 1;
        ReportGoals();
    }

    private static int CellOf(PlayCard card) =>
        card.Cell >= 0 ? card.Cell : throw new InvalidOperationException($"Nullable object must have a value. ({card.Kind.Name} is not on the board)");

    private static string CellText(int cell) => new Coord(cell / 3, cell % 3).ToString();
}
