/*
 * Adds up the run records of one bot in a single pass through the constructor, after which the
 * rates and means are computed on demand from the stored totals. Per-deck arrays are indexed by
 * deck, and a run's Deck value decides which entries it touches: all decks before it count as
 * cleared, and a won run carries the deck count itself. Rates and means return 0 when nothing was
 * counted, so an empty set of records still gives printable figures.
 */
using Ninefold.UI.Popups;

namespace Simulator;

/// <summary>Figures over many runs of one bot: per deck (reached, cleared, moves), the campaign, killers, stalls and coins per move.</summary>
public sealed class RunSummary
{
    /// <summary>
    /// The records are taken as given, without checking their bot, so the caller must pass only the
    /// runs that belong to this one.
    /// </summary>
    public RunSummary(string bot, int deckCount, IEnumerable<RunRecord> records)
    {
        Bot = bot;
        Reached = new int[deckCount];
        Cleared = new int[deckCount];
        MovesInDeck = new long[deckCount];
        CoinsInDeck = new long[deckCount];
        // Select builds a separate dictionary for each deck; filling the array with one instance
        // would mix the killers of all decks.
        killersByDeck = [.. Enumerable.Range(0, deckCount).Select(_ => new Dictionary<string, int>(StringComparer.Ordinal))];
        foreach (var run in records)
        {
            Runs++;
            if (run.Won) Won++;
            if (run.Outcome is Outcomes.Stalled) Stalled++;
            if (run.Outcome is Outcomes.Endless) Endless++;
            TotalMoves += run.Moves;
            TotalCoins += run.Coins;
            MaxCoins = Math.Max(MaxCoins, run.Coins);
            LongestNoDraw = Math.Max(LongestNoDraw, run.LongestNoDraw);
            // The best rate of a single run, unlike CoinsPerMove, which pools all runs. A run
            // without moves counts as 0.
            MaxCoinsPerMove = Math.Max(MaxCoinsPerMove, run.Moves == 0 ? 0 : (double)run.Coins / run.Moves);
            // Every deck before the one the run ended in was cleared; a won run ends past the last deck.
            for (var d = 0; d < deckCount && d <= run.Deck; d++)
            {
                // With 3 decks, a run that ended in deck 1 reaches 0 and 1 and clears only 0; a
                // won run has Deck 3 and both reaches and clears all three.
                Reached[d]++;
                if (d < run.Deck) Cleared[d]++;
                // The lists hold an entry only for decks that were closed off during the run, so
                // their length is checked before reading.
                if (d < run.DeckMoves.Count) MovesInDeck[d] += run.DeckMoves[d];
                if (d < run.DeckCoins.Count) CoinsInDeck[d] += run.DeckCoins[d];
            }
            // Killer is null unless the run was lost, so won, stalled and endless runs add nothing
            // here.
            if (run.Killer is { } killer)
            {
                Killers[killer] = Killers.GetValueOrDefault(killer) + 1;
                if (run.Deck < deckCount)
                {
                    var inDeck = killersByDeck[run.Deck];
                    inDeck[killer] = inDeck.GetValueOrDefault(killer) + 1;
                }
            }
        }
    }

    public string Bot { get; }
    public int Runs { get; }
    public int Won { get; }
    public int Stalled { get; }
    public int Endless { get; }
    public long TotalMoves { get; }
    public long TotalCoins { get; }
    public double MaxCoinsPerMove { get; }
    public int MaxCoins { get; }
    public int LongestNoDraw { get; }
    public int[] Reached { get; }
    public int[] Cleared { get; }
    public long[] MovesInDeck { get; }
    public long[] CoinsInDeck { get; }
    public Dictionary<string, int> Killers { get; } = new(StringComparer.Ordinal);

    private readonly Dictionary<string, int>[] killersByDeck;

    /// <summary>Share of the runs that reached deck <paramref name="deck"/> and cleared it.</summary>
    public double WinRateGivenReached(int deck) => Reached[deck] == 0 ? 0 : (double)Cleared[deck] / Reached[deck];

    public double CampaignRate => Runs == 0 ? 0 : (double)Won / Runs;

    /// <summary>
    /// Total coins over total moves, so long runs weigh more than short ones: 10 coins in 10 moves
    /// and 0 in 90 give 0.1, not 0.5.
    /// </summary>
    public double CoinsPerMove => TotalMoves == 0 ? 0 : (double)TotalCoins / TotalMoves;

    /// <summary>
    /// Divides by the runs that reached the deck, not those that cleared it, so the moves of runs
    /// that ended there are part of the mean.
    /// </summary>
    public double MeanMovesInDeck(int deck) => Reached[deck] == 0 ? 0 : (double)MovesInDeck[deck] / Reached[deck];

    public double MeanCoinsInDeck(int deck) => Reached[deck] == 0 ? 0 : (double)CoinsInDeck[deck] / Reached[deck];

    public IEnumerable<KeyValuePair<string, int>> TopKillers(int count) => Top(Killers, count);

    /// <summary>What ended the runs lost in deck <paramref name="deck"/>, most frequent first.</summary>
    public IEnumerable<KeyValuePair<string, int>> TopKillers(int deck, int count) => Top(killersByDeck[deck], count);

    /// <summary>
    /// Ties are broken by name in ordinal order, so equal counts list the same way each time. The
    /// query is lazy and reads the dictionary when enumerated.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, int>> Top(Dictionary<string, int> counts, int count) =>
        counts.OrderByDescending(k => k.Value).ThenBy(k => k.Key, StringComparer.Ordinal).Take(count);
}
