using System.Globalization;
using Engine.Mathematics;

/// <summary>
/// One 64-bit FNV-1a number for a run's state. Fed from a fixed walk of a <see cref="RunSnapshot"/> with every
/// number as little-endian bytes and every name as UTF-16 code units behind its length, so the value is the same in
/// every process and on every platform (unlike <see cref="object.GetHashCode"/>).
/// </summary>
public static class RunStateHash
{
    public static ulong Of(GameStateManager state, GameRandom random) => Of(RunCapture.Of(state, random));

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
