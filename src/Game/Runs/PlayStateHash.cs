/*
 * Folds a play model into one number: the nine cells first, then the hero's cell, the deck and its
 * usages, the run counters, the removed cards and the generator's words. AddCard feeds one cell's
 * card and calls itself for the carried item. Lists are preceded by their length and cards by a
 * presence flag, so an empty place also counts. Changing the order or a count here alone would
 * break the agreement with RunStateHash.
 */
using Ninefold.Board.Play;
using Ninefold.Cards;

namespace Ninefold.Runs;

/// <summary>
/// The run state hash of a play model, fed in exactly the order <see cref="RunStateHash"/> feeds a scene run: the
/// same run gives the same number whichever of the two plays it. Status effects follow a card's abilities, as
/// components added at run time follow the authored ones; ended effects are left out.
/// </summary>
public static class PlayStateHash
{
    public static ulong Of(PlayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var h = new Fnv64();
        // Stays -1 when the hero is on none of the nine cells.
        var heroCell = -1;
        h.Add(9);
        for (var i = 0; i < 9; i++)
        {
            var card = model.Cells[i];
            if (card is not null && card == model.Hero) heroCell = i;
            AddCard(ref h, card);
        }
        h.Add(heroCell);
        h.Add(model.DeckIndex);
        h.Add(model.UsageCount);
        for (var i = 0; i < model.UsageCount; i++) h.Add(model.Usages[i]);
        h.Add(model.Coins);
        h.Add(model.TotalCoins);
        h.Add(model.Round);
        h.Add(model.TotalRounds);
        h.Add(model.GameOver);
        h.Add(model.Victory);
        h.Add(model.Kills);
        var kinds = model.Catalog.Kinds;
        var order = model.Catalog.NameOrder;
        // Kinds without removals are left out, so the rest are counted first: removal counts of 2,
        // 0 and 1 feed 2, then two pairs of name and count.
        var present = 0;
        for (var i = 0; i < order.Count; i++)
            if (model.RemovedCounts[order[i]] > 0) present++;
        h.Add(present);
        // Walking NameOrder keeps the order in which cards were removed out of the hash.
        for (var i = 0; i < order.Count; i++)
        {
            var count = model.RemovedCounts[order[i]];
            if (count <= 0) continue;
            h.Add(kinds[order[i]].Name);
            h.Add(count);
        }
        var words = model.Random.State;
        h.Add(4);
        h.Add(words.S0);
        h.Add(words.S1);
        h.Add(words.S2);
        h.Add(words.S3);
        return h.Value;
    }

    private static void AddCard(ref Fnv64 h, PlayCard? card)
    {
        h.Add(card is not null);
        if (card is null) return;
        h.Add(card.Kind.Name);
        h.Add(card.Life);
        h.Add(card.MaxLife);
        h.Add((int)card.Alignment);
        h.Add(card.Special);
        h.Add(card.Dead);
        h.Add(card.Spawned);
        var abilities = card.Kind.AbilitySpan;
        var buffers = card.Buffers;
        var live = 0;
        if (buffers is not null)
            foreach (var buffer in buffers)
                if (!buffer.Expired) live++;
        // Expired effects are left out here as in the loop below: two abilities and three effects,
        // one of them expired, feed 4.
        h.Add(abilities.Length + live);
        for (var i = 0; i < abilities.Length; i++)
        {
            var ability = abilities[i];
            h.Add(ability.TypeName);
            h.Add(false);
            var values = ability.ValueCount(card);
            h.Add(values);
            for (var v = 0; v < values; v++) h.Add(ability.Value(card, v));
            // The count of names after the values: none for an ability, one for a status effect.
            h.Add(0);
        }
        if (buffers is not null)
            foreach (var buffer in buffers)
            {
                if (buffer.Expired) continue;
                h.Add(buffer.TypeName);
                h.Add(true);
                h.Add(3);
                h.Add((long)buffer.Total);
                h.Add((long)buffer.PerTurn);
                h.Add(buffer.IgnoreFirstTurn ? 1L : 0L);
                h.Add(1);
                h.Add(buffer.Source.EffectName);
            }
        // Without an item this feeds a single false, which ends the recursion.
        AddCard(ref h, card.Item);
    }
}
