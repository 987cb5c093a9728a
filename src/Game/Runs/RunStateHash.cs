using System.Globalization;
using Engine.Mathematics;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Ninefold.Runs;

/// <summary>
/// One 64-bit FNV-1a number for a run's state. Fed from a fixed walk of a <see cref="RunSnapshot"/> with every
/// number as little-endian bytes and every name as UTF-16 code units behind its length, so the value is the same in
/// every process and on every platform (unlike <see cref="object.GetHashCode"/>).
/// </summary>
public static class RunStateHash
{
    // Reused by the live walk (main thread only): hashing after every move allocates nothing.
    // One scratch state per thread, for the same reason as the list below.
    [ThreadStatic] private static BehaviorState? scratch;
    // Scratch list for sorting names without allocating per hash; one per thread, since worlds run side by side.
    [ThreadStatic] private static List<string>? graveyardNames;

    /// <summary>
    /// The hash of the live run, fed in exactly the order <see cref="Of(RunSnapshot)"/> uses for a capture of it
    /// (the tests hold the two equal), without building the capture.
    /// </summary>
    public static ulong Of(GameStateManager state, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(random);
        var h = new Fnv64();
        var board = state.board;
        var heroCell = -1;
        h.Add(9);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = board.GetCardAt(x, y);
                if (card is not null && card == state.hero) heroCell = (3 * x) + y;
                AddCard(ref h, card);
            }
        h.Add(heroCell);
        var campaign = state.campaign;
        h.Add(campaign.currentDeck);
        h.Add(campaign.items.Count);
        foreach (var item in campaign.items) h.Add(item.usages);
        h.Add(state.coins);
        h.Add(state.totalCoins);
        h.Add(state.round);
        h.Add(state.totalRounds);
        h.Add(state.gameOver);
        h.Add(state.victory);
        h.Add(state.kills);
        var graveyard = state.graveyard.data;
        var names = graveyardNames ??= [];
        names.Clear();
        foreach (var name in graveyard.Keys) names.Add(name);
        names.Sort(StringComparer.Ordinal);
        h.Add(names.Count);
        foreach (var name in names)
        {
            h.Add(name);
            h.Add(graveyard[name]);
        }
        var words = random.State;
        h.Add(4);
        h.Add(words.S0);
        h.Add(words.S1);
        h.Add(words.S2);
        h.Add(words.S3);
        return h.Value;
    }

    private static void AddCard(ref Fnv64 h, CardObject? card)
    {
        h.Add(card is not null);
        if (card is null) return;
        h.Add(card.template?.Name ?? string.Empty);
        h.Add(card.life);
        h.Add(card.maxLife);
        h.Add((int)card.alignment);
        h.Add(card.special);
        h.Add(card.dead);
        h.Add(card.spawned);
        var behaviors = card.behaviors.GetBehaviors();
        var count = 0;
        foreach (var behavior in behaviors)
            if (!RunCapture.Skipped(behavior)) count++;
        h.Add(count);
        foreach (var behavior in behaviors)
        {
            if (RunCapture.Skipped(behavior)) continue;
            h.Add(behavior.GetType().Name);
            h.Add(behavior is BufferBehavior);
            var state = scratch ??= BehaviorState.ForWriting();
            state.ClearForWriting();
            behavior.ExchangeState(state);
            h.Add(state.Values.Count);
            for (var i = 0; i < state.Values.Count; i++) h.Add(state.Values[i]);
            h.Add(state.Names.Count);
            for (var i = 0; i < state.Names.Count; i++) h.Add(state.Names[i]);
        }
        AddCard(ref h, card.equipped);
    }

    public static ulong Of(RunSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var h = new Fnv64();
        h.Add(snapshot.Cells.Count);
        foreach (var cell in snapshot.Cells) AddCard(ref h, cell);
        h.Add(snapshot.HeroCell);
        h.Add(snapshot.Deck);
        h.Add(snapshot.Usages.Count);
        foreach (var usage in snapshot.Usages) h.Add(usage);
        h.Add(snapshot.Coins);
        h.Add(snapshot.TotalCoins);
        h.Add(snapshot.Round);
        h.Add(snapshot.TotalRounds);
        h.Add(snapshot.GameOver);
        h.Add(snapshot.Victory);
        h.Add(snapshot.Kills);
        h.Add(snapshot.Graveyard.Count);
        foreach (var (name, count) in snapshot.Graveyard)
        {
            h.Add(name);
            h.Add(count);
        }
        h.Add(snapshot.Random.Length);
        foreach (var word in snapshot.Random) h.Add(word);
        return h.Value;
    }

    /// <summary>The hash as the 16 hex digits that logs, saves and replays show.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    private static void AddCard(ref Fnv64 h, CardSnapshot? card)
    {
        h.Add(card is not null);
        if (card is null) return;
        h.Add(card.Template);
        h.Add(card.Life);
        h.Add(card.MaxLife);
        h.Add((int)card.Alignment);
        h.Add(card.Special);
        h.Add(card.Dead);
        h.Add(card.Spawned);
        h.Add(card.Behaviors.Count);
        foreach (var behavior in card.Behaviors)
        {
            h.Add(behavior.Type);
            h.Add(behavior.Buffer);
            h.Add(behavior.Values.Count);
            foreach (var value in behavior.Values) h.Add(value);
            h.Add(behavior.Names.Count);
            foreach (var name in behavior.Names) h.Add(name);
        }
        AddCard(ref h, card.Item);
    }
}
