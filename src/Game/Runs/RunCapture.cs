/*
 * Copies a run's counters, usages, graveyard, board and generator state into plain data that
 * RunRestore can put back. Of walks the board and hands each card to Card, which calls itself for
 * the equipped item and has each remaining behaviour write out its state. Positions in the lists
 * carry meaning, so their order must stay the one RunRestore reads.
 */
using Engine.Mathematics;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Ninefold.Runs;

/// <summary>Reads the live run into a <see cref="RunSnapshot"/> without changing anything.</summary>
public static class RunCapture
{
    public static RunSnapshot Of(GameStateManager state, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(random);
        var snapshot = new RunSnapshot
        {
            Deck = state.campaign.currentDeck,
            Coins = state.coins,
            TotalCoins = state.totalCoins,
            Round = state.round,
            TotalRounds = state.totalRounds,
            GameOver = state.gameOver,
            Victory = state.victory,
            Kills = state.kills,
        };
        // Stored by position: RunRestore gives entry i to card i of the deck.
        foreach (var item in state.campaign.items) snapshot.Usages.Add(item.usages);
        foreach (var (name, count) in state.graveyard.data) snapshot.Graveyard[name] = count;
        var board = state.board;
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = board.GetCardAt(x, y);
                // x 2, y 1 is cell 7, which RunRestore splits back into 7 / 3 = 2 and 7 % 3 = 1.
                if (card is not null && card == state.hero) snapshot.HeroCell = (3 * x) + y;
                // An empty cell is stored as null to hold its place, since RunRestore demands nine
                // entries.
                snapshot.Cells.Add(card is null ? null : Card(card));
            }
        var words = random.State;
        snapshot.Random = [words.S0, words.S1, words.S2, words.S3];
        return snapshot;
    }

    /// <summary>An ended status effect is already gone as far as play is concerned; it leaves at the end of the frame.</summary>
    public static bool Skipped(Behavior behavior) => behavior is BufferBehavior { expired: true };

    public static CardSnapshot Card(CardObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var snapshot = new CardSnapshot
        {
            Template = card.template?.Name ?? string.Empty,
            Life = card.life,
            MaxLife = card.maxLife,
            Alignment = card.alignment,
            Special = card.special,
            Dead = card.dead,
            Spawned = card.spawned,
            Item = card.equipped is { } item ? Card(item) : null,
        };
        foreach (var behavior in card.behaviors.GetBehaviors())
        {
            if (Skipped(behavior)) continue;
            var state = BehaviorState.ForWriting();
            // The same method reads state back on restore; a state made for writing collects the
            // values and names instead.
            behavior.ExchangeState(state);
            snapshot.Behaviors.Add(new BehaviorSnapshot
            {
                Type = behavior.GetType().Name,
                Buffer = behavior is BufferBehavior,
                Values = [.. state.Values],
                Names = [.. state.Names],
            });
        }
        return snapshot;
    }
}
