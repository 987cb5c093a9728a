using Ninefold.Board;

namespace Ninefold.Cards;

/// <summary>
/// One card of the play model: plain numbers and references to other model cards, nothing of the picture. Life
/// follows the authored rules: setting it stores at most the maximum, lowering the maximum lowers life with it.
/// </summary>
public sealed class PlayCard
{
    private int life;
    private int maxLife;
    private int cell = -1;

    public PlayCard(int id, CardKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        Id = id;
        Kind = kind;
        State = kind.StateSize == 0 ? [] : new int[kind.StateSize];
        Alignment = kind.Alignment;
    }

    /// <summary>Unique within a run: events name cards by it.</summary>
    public int Id { get; private set; }

    /// <summary>Kept by its model for reuse: the card has left play and belongs to nothing.</summary>
    internal bool Pooled { get; set; }

    public CardKind Kind { get; }

    public int Life
    {
        get => life;
        set => life = Math.Min(value, maxLife);
    }

    public int MaxLife
    {
        get => maxLife;
        set
        {
            maxLife = value;
            if (life > value) Life = value;
        }
    }

    public CardAlignment Alignment { get; set; }

    public bool Special { get; set; }

    /// <summary>Its death has been dispatched (once per card).</summary>
    public bool Dead { get; set; }

    /// <summary>Its spawn has been dispatched; nothing dispatches it today, so it stays false.</summary>
    public bool Spawned { get; set; }

    /// <summary>The board cell, row-major 0..8, or -1 while the card is not stored on the board.</summary>
    public int Cell
    {
        get => cell;
        set
        {
            cell = value;
            if (value >= 0) LastCell = value;
        }
    }

    /// <summary>The last cell the card was stored in (its picture stays there while it leaves), or -1.</summary>
    public int LastCell { get; private set; } = -1;

    public Coord Coord => new(Cell / 3, Cell % 3);

    /// <summary>The item this card carries (only the hero carries one).</summary>
    public PlayCard? Item { get; set; }

    /// <summary>For a carried item: its carrier.</summary>
    public PlayCard? Owner { get; set; }

    /// <summary>The abilities' own numbers, each ability at its <see cref="Abilities.Ability.Slot"/>.</summary>
    public int[] State { get; }

    /// <summary>Status effects in the order they were attached; ended ones stay until the move is over.</summary>
    public List<PlayBuffer>? Buffers { get; set; }

    /// <summary>Makes a pooled card new again, as a fresh card of its kind with the given id.</summary>
    internal void Reset(int id)
    {
        Id = id;
        life = 0;
        maxLife = 0;
        Alignment = Kind.Alignment;
        Special = false;
        Dead = false;
        Spawned = false;
        cell = -1;
        LastCell = -1;
        Item = null;
        Owner = null;
        Array.Clear(State);
        Buffers?.Clear();
        Pooled = false;
    }

    /// <summary>Takes every value of <paramref name="other"/> (a card of the same kind) except its item and owner links.</summary>
    internal void CopyValues(PlayCard other)
    {
        Id = other.Id;
        maxLife = other.maxLife;
        life = other.life;
        Alignment = other.Alignment;
        Special = other.Special;
        Dead = other.Dead;
        Spawned = other.Spawned;
        cell = other.cell;
        LastCell = other.LastCell;
        Item = null;
        Owner = null;
        if (State.Length > 0) Array.Copy(other.State, State, State.Length);
        Buffers?.Clear();
        if (other.Buffers is { Count: > 0 } buffers)
        {
            var list = Buffers ??= new List<PlayBuffer>(buffers.Count);
            foreach (var buffer in buffers) list.Add(buffer.Clone());
        }
        Pooled = false;
    }

    public override string ToString() => $"{Kind.Name} #{Id} {life}/{maxLife}";
}
