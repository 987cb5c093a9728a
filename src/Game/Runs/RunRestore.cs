using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;

namespace Ninefold.Runs;

/// <summary>
/// Puts a <see cref="RunSnapshot"/> back: the counters and campaign position before the deal, each card while it
/// is dealt. Throws <see cref="FormatException"/> when the snapshot does not fit the content (the caller starts a
/// fresh run then); it draws nothing from the shared generator.
/// </summary>
public static class RunRestore
{
    /// <summary>Throws unless the snapshot can be put on a board of this content: checked before anything changes.</summary>
    public static void Check(RunSnapshot snapshot, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        ArgumentNullException.ThrowIfNull(campaign);
        ArgumentNullException.ThrowIfNull(templates);
        if (snapshot.Cells.Count != 9) throw new FormatException($"a board has 9 cells, the saved one {snapshot.Cells.Count}");
        if (snapshot.HeroCell is < 0 or > 8 || snapshot.Cells[snapshot.HeroCell] is null) throw new FormatException("the saved board has no hero");
        if (snapshot.Deck < 0 || snapshot.Deck >= campaign.decks.Length) throw new FormatException($"deck {snapshot.Deck} is not in the campaign");
        if (snapshot.Usages.Count != campaign.decks[snapshot.Deck].cards.Count) throw new FormatException("the saved draw counts do not match the deck");
        if (snapshot.Random is not { Length: 4 } words || (words[0] | words[1] | words[2] | words[3]) == 0) throw new FormatException("the saved generator state is not valid");
        if (snapshot.GameOver) throw new FormatException("the saved run is already over");
        foreach (var cell in snapshot.Cells)
            if (cell is not null) CheckCard(cell, templates, 0);
    }

    /// <summary>
    /// Makes every saved card once and puts it straight back in its pool, so that a save a newer build cannot read
    /// (a behaviour that lists its state differently now) is found before anything of the run has changed.
    /// </summary>
    public static void TryCards(GameManager manager, RunSnapshot snapshot, Func<string, ObjectTemplate?> templates)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(snapshot);
        var made = new List<CardObject>();
        try
        {
            foreach (var cell in snapshot.Cells)
                if (cell is not null) made.Add(Card(manager, cell, templates));
        }
        finally
        {
            foreach (var card in made)
            {
                if (card.equipped is not null) card.RemoveItem();
                card.SceneObject.SetActive(false);
                Tamsk.Pools.Add(card.template!, card.SceneObject);
            }
        }
    }

    public static void Counters(GameStateManager state, RunSnapshot snapshot, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(snapshot);
        ArgumentNullException.ThrowIfNull(random);
        var campaign = state.campaign;
        campaign.currentDeck = snapshot.Deck;
        campaign.items.Clear();
        var cards = campaign.deck.cards;
        for (var i = 0; i < cards.Count; i++) campaign.items.Add(new DeckItem(cards[i]) { usages = snapshot.Usages[i] });
        state.coins = snapshot.Coins;
        state.totalCoins = snapshot.TotalCoins;
        state.round = snapshot.Round;
        state.totalRounds = snapshot.TotalRounds;
        state.gameOver = snapshot.GameOver;
        state.victory = snapshot.Victory;
        state.kills = snapshot.Kills;
        state.graveyard.Clear();
        foreach (var (name, count) in snapshot.Graveyard) state.graveyard.data[name] = count;
        var w = snapshot.Random;
        random.State = new GameRandomState(w[0], w[1], w[2], w[3]);
    }

    /// <summary>
    /// Puts a snapshot on the board of a scene in play, at once, in place of the cards there: they go back to their
    /// pools plain (no item, no status effects), the run's state starts afresh from the snapshot and each saved card
    /// is made again at its slot. The caller finishes or cancels the world's tweens and calls first.
    /// </summary>
    public static void Replace(GameManager manager, RunSnapshot snapshot, Func<string, ObjectTemplate?> templates)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(snapshot);
        var state = manager.gameState ?? throw new InvalidOperationException("The game manager has no run");
        var hero = state.hero;
        var heroOnBoard = false;
        foreach (var card in state.board.GetCards())
        {
            if (card is null) continue;
            heroOnBoard |= card == hero;
            card.RemoveItem();
            card.RemoveBuffers();
            card.SceneObject.SetActive(false);
            Tamsk.Pools.Add(card.template!, card.SceneObject);
        }
        // A hero that died has left the board for its pool already; what it carried goes back too.
        if (hero is not null && !heroOnBoard) hero.RemoveItem();
        state.Clear();
        state.campaign.SetCampaign(manager.tempCampaign ?? throw new InvalidOperationException("The game manager has no campaign"));
        Counters(state, snapshot, GameRandom.Shared);
        for (var k = 0; k < 9; k++)
        {
            if (snapshot.Cells[k] is not { } saved) continue;
            var card = Card(manager, saved, templates);
            var cell = new Coord(k / 3, k % 3);
            state.board.SetCardAt(card, cell);
            if (k == snapshot.HeroCell) state.hero = card;
            card.SceneObject.Position = manager.cardSlots[cell.x, cell.y]!.Position;
            card.SceneObject.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>A card made from its template's pool with the saved numbers, flags, behaviour states and item.</summary>
    public static CardObject Card(GameManager manager, CardSnapshot saved, Func<string, ObjectTemplate?> templates)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(saved);
        ArgumentNullException.ThrowIfNull(templates);
        var card = manager.CreateCard(templates(saved.Template) ?? throw new FormatException($"no card template '{saved.Template}'"));
        card.alignment = saved.Alignment;
        card.maxLife = saved.MaxLife;
        card.life = saved.Life;
        card.special = saved.Special;
        card.dead = saved.Dead;
        card.spawned = saved.Spawned;
        RestoreBehaviors(card, saved, templates);
        if (saved.Item is { } savedItem)
        {
            var item = Card(manager, savedItem, templates);
            // A carried item is off the board and out of sight, as when the hero picked it up.
            item.position = null;
            item.SceneObject.LocalScale = System.Numerics.Vector3.Zero;
            card.EquipItem(item);
        }
        return card;
    }

    private static void RestoreBehaviors(CardObject card, CardSnapshot saved, Func<string, ObjectTemplate?> templates)
    {
        foreach (var entry in saved.Behaviors)
        {
            if (!entry.Buffer) continue;
            var make = BufferType(entry.Type) ?? throw new FormatException($"unknown status effect '{entry.Type}'");
            card.SceneObject.Attach(make());
        }
        card.behaviors.Invalidate();
        var live = card.behaviors.GetBehaviors();
        if (live.Length != saved.Behaviors.Count)
            throw new FormatException($"card '{saved.Template}' has {live.Length} behaviours, the save {saved.Behaviors.Count}");
        for (var i = 0; i < live.Length; i++)
        {
            var entry = saved.Behaviors[i];
            if (live[i].GetType().Name != entry.Type)
                throw new FormatException($"card '{saved.Template}': behaviour {i} is {live[i].GetType().Name}, the save has {entry.Type}");
            var state = BehaviorState.ForReading(entry.Values, entry.Names, templates);
            live[i].ExchangeState(state);
            state.CheckFullyRead($"card '{saved.Template}' behaviour {entry.Type}");
        }
    }

    private static void CheckCard(CardSnapshot card, Func<string, ObjectTemplate?> templates, int depth)
    {
        if (depth > 1) throw new FormatException("a carried item carries another item");
        if (templates(card.Template) is not CardTemplate) throw new FormatException($"no card template '{card.Template}'");
        if (card.Life > card.MaxLife) throw new FormatException($"card '{card.Template}' has life {card.Life}/{card.MaxLife}");
        if (!Enum.IsDefined(card.Alignment)) throw new FormatException($"card '{card.Template}' has an unknown alignment");
        foreach (var entry in card.Behaviors)
            if (entry.Buffer && BufferType(entry.Type) is null) throw new FormatException($"unknown status effect '{entry.Type}'");
        if (card.Item is { } item) CheckCard(item, templates, depth + 1);
    }

    // Status effects are the game's own classes, named in the save by their class name. The list is written out
    // (not searched for by reflection) so that the trimmed native build keeps both and can make them.
    internal static readonly IReadOnlyDictionary<string, Func<BufferBehavior>> BufferTypes = new Dictionary<string, Func<BufferBehavior>>(StringComparer.Ordinal)
    {
        [nameof(HealBuffer)] = static () => new HealBuffer(),
        [nameof(PoisonBuffer)] = static () => new PoisonBuffer(),
    };

    private static Func<BufferBehavior>? BufferType(string name) => BufferTypes.GetValueOrDefault(name);
}
