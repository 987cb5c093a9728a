using System.Reflection;
using Engine.Mathematics;
using Engine.Scenes;
using Tamsk;

namespace Simulator;

/// <summary>
/// The play state of a settled headless game (board, hero, carried item, status effects, counters, graveyard, deck
/// and the shared generator), taken so that a bot can try moves and put everything back exactly as it was.
/// Cards are rebuilt from their templates with the saved values; the world's pending calls and tweens made while
/// trying are cancelled or finished.
/// </summary>
public sealed class GameSnapshot
{
    private readonly CardState?[] cells = new CardState?[9];
    private readonly GameRandom random = new(0);
    private readonly Dictionary<string, int> graveyard = new(StringComparer.Ordinal);
    private readonly List<int> usages = [];
    private Coord heroCell;
    private CardState hero = null!;
    private CardState? equipped;
    private int coins;
    private int totalCoins;
    private int round;
    private int totalRounds;
    private int currentDeck;
    private long schedulerMark;

    /// <summary>Saves the game's state; call only between moves, once the game has settled.</summary>
    public void Capture(HeadlessGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var state = game.State;
        random.CopyFrom(GameRandom.Shared);
        schedulerMark = game.World.Scheduler.Mark;
        coins = state.coins;
        totalCoins = state.totalCoins;
        round = state.round;
        totalRounds = state.totalRounds;
        currentDeck = state.campaign.currentDeck;
        usages.Clear();
        foreach (var item in state.campaign.items) usages.Add(item.usages);
        graveyard.Clear();
        foreach (var (name, count) in state.graveyard.data) graveyard[name] = count;
        var heroCard = state.hero!;
        hero = CardState.Of(heroCard);
        equipped = heroCard.equipped is { } item2 ? CardState.Of(item2) : null;
        heroCell = heroCard.position!.Value;
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = state.board.GetCardAt(x, y);
                cells[(3 * x) + y] = card is null || card == heroCard ? null : CardState.Of(card);
            }
    }

    /// <summary>Puts the game back to the captured state.</summary>
    public void Restore(HeadlessGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var world = game.World;
        var manager = game.Manager;
        var state = game.State;
        // Finished tweens hand their dying cards back to the pools; calls made since the capture are undone moves'.
        world.Tweens.CompleteAll();
        world.Scheduler.CancelScheduledSince(schedulerMark);
        var heroCard = state.hero!;
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = state.board.GetCardAt(x, y);
                if (card is null) continue;
                state.board.RemoveCardAt(new Coord(x, y));
                if (card == heroCard) continue;
                card.SceneObject.SetActive(false);
                Pools.Add(card.template!, card.SceneObject);
            }
        heroCard.RemoveItem();
        heroCard.RemoveBuffers();

        GameRandom.Shared.CopyFrom(random);
        state.coins = coins;
        state.totalCoins = totalCoins;
        state.round = round;
        state.totalRounds = totalRounds;
        state.gameOver = false;
        state.victory = false;
        var campaign = state.campaign;
        if (campaign.currentDeck != currentDeck)
        {
            campaign.currentDeck = currentDeck - 1;
            campaign.NextDeck();
        }
        for (var i = 0; i < usages.Count && i < campaign.items.Count; i++) campaign.items[i].usages = usages[i];
        state.graveyard.data.Clear();
        foreach (var (name, count) in graveyard) state.graveyard.data[name] = count;

        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                if (cells[(3 * x) + y] is not { } saved) continue;
                var card = manager.CreateCard(saved.template);
                saved.ApplyTo(card);
                state.board.SetCardAt(card, new Coord(x, y));
                card.SceneObject.Position = manager.cardSlots[x, y]!.Position;
            }
        hero.ApplyTo(heroCard);
        state.board.SetCardAt(heroCard, heroCell);
        heroCard.SceneObject.Position = manager.cardSlots[heroCell.x, heroCell.y]!.Position;
        if (equipped is { } weapon)
        {
            var item = manager.CreateCard(weapon.template);
            weapon.ApplyTo(item);
            item.SceneObject.SetActive(false);
            heroCard.EquipItem(item);
            item.position = heroCell;
        }
        HeadlessGame.ReleaseHolds(manager);
    }

    /// <summary>One card's values: template, life, alignment, flags, behaviour counters and status effects.</summary>
    private sealed class CardState
    {
        public ObjectTemplate template = null!;
        public int life;
        public int maxLife;
        public CardAlignment alignment;
        public bool special;
        public bool spawned;
        public bool dead;
        public object?[][] behaviors = [];
        public (Type type, object?[] values)[] buffers = [];

        public static CardState Of(CardObject card)
        {
            var list = card.behaviors.GetBehaviors();
            var own = new List<object?[]>(list.Length);
            var buffers = new List<(Type, object?[])>();
            foreach (var behavior in list)
            {
                var values = FieldsOf(behavior.GetType()).Select(f => f.GetValue(behavior)).ToArray();
                if (behavior is BufferBehavior) buffers.Add((behavior.GetType(), values));
                else own.Add(values);
            }
            return new CardState
            {
                template = card.template!,
                life = card.life,
                maxLife = card.maxLife,
                alignment = card.alignment,
                special = card.special,
                spawned = card.spawned,
                dead = card.dead,
                behaviors = [.. own],
                buffers = [.. buffers],
            };
        }

        public void ApplyTo(CardObject card)
        {
            card.maxLife = maxLife;
            card.life = life;
            card.alignment = alignment;
            card.special = special;
            card.spawned = spawned;
            card.dead = dead;
            var index = 0;
            foreach (var behavior in card.behaviors.GetBehaviors())
            {
                if (behavior is BufferBehavior) continue;
                var fields = FieldsOf(behavior.GetType());
                var values = behaviors[index++];
                for (var i = 0; i < fields.Length; i++) fields[i].SetValue(behavior, values[i]);
            }
            foreach (var (type, values) in buffers)
            {
                var buffer = (BufferBehavior)card.SceneObject.AddComponent(type);
                card.behaviors.Invalidate();
                var fields = FieldsOf(type);
                for (var i = 0; i < fields.Length; i++) fields[i].SetValue(buffer, values[i]);
            }
            // Behaviour set-up may have moved the life (a switching card); the saved value wins.
            card.life = life;
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = [];

    /// <summary>The counters of a behaviour: its value-typed instance fields, declared by the behaviour or its bases below <see cref="Behavior"/>.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behavior); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType.IsValueType) fields.Add(f);
        var array = fields.ToArray();
        fieldCache[type] = array;
        return array;
    }
}
