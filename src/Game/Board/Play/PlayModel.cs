using Engine.Mathematics;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Ninefold.Board.Play;

/// <summary>
/// A run's whole state as plain data: the nine cells and their cards, the hero, the counters, the campaign position
/// with the draw counts of the current deck, how many cards of each kind left the board, the run's own random
/// generator and the card id counter. It knows nothing of pictures or time; <see cref="PlayRules"/> changes it.
/// Cloning copies numbers and cards only, so trying moves on a copy is cheap.
/// </summary>
public sealed class PlayModel : IPlayCounters
{
    /// <summary>The cells, row-major: cell 3·row + column.</summary>
    public readonly PlayCard?[] Cells = new PlayCard?[9];

    /// <summary>Draws of each entry of the current deck, in the deck's order; <see cref="UsageCount"/> of them are in use.</summary>
    public readonly int[] Usages;

    /// <summary>Cards that left the board, counted by <see cref="CardKind.CountIndex"/>.</summary>
    public readonly int[] RemovedCounts;

    // Cards that have left play, by kind, for the next cards of that kind: a long simulation then allocates almost nothing.
    private readonly Stack<PlayCard>?[] free;

    public PlayModel(PlayCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Catalog = catalog;
        Usages = new int[catalog.MaxDeckCards];
        RemovedCounts = new int[catalog.Kinds.Count];
        free = new Stack<PlayCard>?[catalog.Kinds.Count];
    }

    public PlayCatalog Catalog { get; }

    public PlayCard? Hero { get; set; }

    public int Coins { get; set; }

    public int TotalCoins { get; set; }

    public int Round { get; set; } = 1;

    public int TotalRounds { get; set; } = 1;

    public int Kills { get; set; }

    public bool GameOver { get; set; }

    public bool Victory { get; set; }

    /// <summary>The seed the run was dealt from.</summary>
    public int Seed { get; set; }

    /// <summary>Index of the current deck; past the last one once the campaign is won.</summary>
    public int DeckIndex { get; set; } = -1;

    /// <summary>How many entries <see cref="Usages"/> holds (0 once the campaign is finished).</summary>
    public int UsageCount { get; set; }

    /// <summary>The run's generator: every draw of play comes from here, in the order play makes it.</summary>
    public GameRandom Random { get; } = new(0);

    /// <summary>The id the next card made gets.</summary>
    public int NextCardId { get; set; } = 1;

    /// <summary>Cards dealt from <see cref="Script"/> so far.</summary>
    public int ScriptDealt { get; set; }

    /// <summary>Scripted cards dealt before the deck's (the lesson); shared, not copied, by clones.</summary>
    public ICardSource? Script { get; set; }

    /// <summary>The current deck; the last one once the campaign is finished.</summary>
    public PlayDeck Deck
    {
        get
        {
            var decks = Catalog.Decks;
            return DeckIndex < decks.Count ? decks[DeckIndex] : decks[^1];
        }
    }

    public bool IsCampaignFinished => DeckIndex >= Catalog.Decks.Count;

    public bool IsDeckFinished
    {
        get
        {
            var goals = Deck.GoalSpan;
            for (var i = 0; i < goals.Length; i++)
                if (!goals[i].IsMet(this)) return false;
            return true;
        }
    }

    public PlayCard? At(Coord cell) => Cells[(3 * cell.x) + cell.y];

    public int Removed(int kindIndex) => RemovedCounts[kindIndex];

    /// <summary>How many cards of a kind have left the board in this run (kinds sharing a name share the count).</summary>
    public int RemovedOf(CardKind kind) => RemovedCounts[(kind ?? throw new ArgumentNullException(nameof(kind))).CountIndex];

    /// <summary>The cell next to <paramref name="at"/> in the order left, right, up, down (i = 0..3), or -1 off the board.</summary>
    public static int NeighbourCell(Coord at, int i) => CellMath.Neighbour(at, i);

    /// <summary>The cards of the cells next to <paramref name="cell"/> (left, right, up, down; cells off the board left out, empty ones kept).</summary>
    public int Neighbours(int cell, PlayCard?[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var at = new Coord(cell / 3, cell % 3);
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var n = NeighbourCell(at, i);
            if (n >= 0) into[count++] = Cells[n];
        }
        return count;
    }

    public int CountByAlignment(CardAlignment alignment)
    {
        var count = 0;
        foreach (var card in Cells)
            if (card is not null && card.Alignment == alignment) count++;
        return count;
    }

    public int CountByKind(CardKind kind)
    {
        var count = 0;
        foreach (var card in Cells)
            if (card is not null && card.Kind == kind) count++;
        return count;
    }

    /// <summary>A new card of a kind (reused from this model's cards that left play when there is one).</summary>
    public PlayCard NewCard(CardKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var id = NextCardId++;
        var card = Take(kind);
        if (card is null) return new PlayCard(id, kind);
        card.Reset(id);
        return card;
    }

    private PlayCard? Take(CardKind kind) =>
        kind.Index < free.Length && free[kind.Index] is { Count: > 0 } stack && stack.Peek().Kind == kind ? stack.Pop() : null;

    /// <summary>True while the card is part of the run: in a cell, the hero, or the hero's item.</summary>
    public bool Holds(PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card == Hero || card == Hero?.Item) return true;
        if (card.Cell >= 0 && Cells[card.Cell] == card) return true;
        return card.Owner is { } owner && owner.Item == card && Holds(owner);
    }

    /// <summary>
    /// Keeps a card that has left play for reuse. Only cards nothing refers to any more come here: a card of a model
    /// is good until that model's next move, deal or copy.
    /// </summary>
    public void Recycle(PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.Pooled || Holds(card) || card.Kind.Index >= free.Length || Catalog.Kinds[card.Kind.Index] != card.Kind) return;
        card.Pooled = true;
        card.Item = null;
        card.Owner = null;
        (free[card.Kind.Index] ??= new Stack<PlayCard>(4)).Push(card);
    }

    /// <summary>Takes every card off the run (cells, hero, item) into the pool.</summary>
    public void RecycleAll()
    {
        var hero = Hero;
        var item = hero?.Item;
        Hero = null;
        for (var i = 0; i < 9; i++)
        {
            if (Cells[i] is not { } card) continue;
            Cells[i] = null;
            if (card.Item is { } carried) Recycle(carried);
            Recycle(card);
        }
        if (item is not null) Recycle(item);
        if (hero is not null) Recycle(hero);
    }

    /// <summary>A copy that plays on independently (its own cards and generator; the script is shared).</summary>
    public PlayModel Clone()
    {
        var copy = new PlayModel(Catalog);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Makes this model the same as <paramref name="other"/>, reusing its own arrays and generator.</summary>
    public void CopyFrom(PlayModel other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Catalog != Catalog) throw new ArgumentException("The models play different content", nameof(other));
        if (other == this) return;
        RecycleAll();
        for (var i = 0; i < 9; i++)
        {
            var card = other.Cells[i];
            if (card is null) continue;
            var copy = CopyCard(card);
            Cells[i] = copy;
            if (card == other.Hero) Hero = copy;
        }
        if (Hero is null && other.Hero is { } hero) Hero = CopyCard(hero);
        Coins = other.Coins;
        TotalCoins = other.TotalCoins;
        Round = other.Round;
        TotalRounds = other.TotalRounds;
        Kills = other.Kills;
        GameOver = other.GameOver;
        Victory = other.Victory;
        Seed = other.Seed;
        DeckIndex = other.DeckIndex;
        UsageCount = other.UsageCount;
        Array.Copy(other.Usages, Usages, Usages.Length);
        Array.Copy(other.RemovedCounts, RemovedCounts, RemovedCounts.Length);
        Random.CopyFrom(other.Random);
        NextCardId = other.NextCardId;
        ScriptDealt = other.ScriptDealt;
        Script = other.Script;
    }

    private PlayCard CopyCard(PlayCard card)
    {
        var copy = Copy(card);
        if (card.Item is { } item)
        {
            var itemCopy = Copy(item);
            itemCopy.Owner = copy;
            copy.Item = itemCopy;
        }
        return copy;
    }

    private PlayCard Copy(PlayCard card)
    {
        var copy = Take(card.Kind) ?? new PlayCard(card.Id, card.Kind);
        copy.CopyValues(card);
        return copy;
    }
}
