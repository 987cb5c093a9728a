using System.Globalization;
using Ninefold.Campaign;

namespace Ninefold.UI.Popups;

/// <summary>What the end-of-run popups tell about the run just over: how far it got, how long it lasted, what it earned and its seed.</summary>
public sealed record RunSummary(int DeckNumber, int DeckCount, string DeckTitle, int Rounds, int Coins, int Kills, int Seed)
{
    /// <summary>Reads the figures from the run state once the run has ended.</summary>
    public static RunSummary Of(GameStateManager state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var campaign = state.campaign;
        var count = campaign.campaign?.decks.Length ?? 0;
        // A won run has stepped past its last deck; the deck it reached is then the last one.
        var number = Math.Clamp(campaign.currentDeck + 1, count == 0 ? 0 : 1, count);
        var title = count == 0 ? string.Empty : campaign.deck.title;
        return new RunSummary(number, count, title, state.RoundsPlayed, state.coins, state.kills, state.seed);
    }

    /// <summary>"Deck 2 of 5: The Whispering Crypt", or without the title when the deck has none.</summary>
    public string DeckLine => string.IsNullOrWhiteSpace(DeckTitle)
        ? string.Format(CultureInfo.InvariantCulture, "Deck {0} of {1}", DeckNumber, DeckCount)
        : string.Format(CultureInfo.InvariantCulture, "Deck {0} of {1}: {2}", DeckNumber, DeckCount, DeckTitle);

    public string SeedText => Seed.ToString(CultureInfo.InvariantCulture);
}
