using System.Text.Json.Serialization;

namespace Simulator;

/// <summary>The outcome of one simulated run, written as one JSON line.</summary>
public sealed class RunRecord
{
    [JsonPropertyName("seed")] public int Seed { get; set; }
    [JsonPropertyName("bot")] public string Bot { get; set; } = string.Empty;

    /// <summary>"won", "lost", "stalled" (no card drawn for too long) or "endless" (too many moves).</summary>
    [JsonPropertyName("outcome")] public string Outcome { get; set; } = string.Empty;

    /// <summary>Index of the deck the run ended in (the deck count for a won campaign).</summary>
    [JsonPropertyName("deck")] public int Deck { get; set; }
    [JsonPropertyName("moves")] public int Moves { get; set; }
    [JsonPropertyName("coins")] public int Coins { get; set; }
    [JsonPropertyName("kills")] public int Kills { get; set; }

    /// <summary>The card tapped by the move that ended a lost run; "turn" when the blow came from a card's own turn.</summary>
    [JsonPropertyName("killer")] public string? Killer { get; set; }

    /// <summary>Moves spent in each deck reached, in order; the last entry is the deck the run ended in.</summary>
    [JsonPropertyName("deckMoves")] public List<int> DeckMoves { get; set; } = [];

    /// <summary>Coins gained in each deck reached, in order (coins count over the run; this is each deck's share).</summary>
    [JsonPropertyName("deckCoins")] public List<int> DeckCoins { get; set; } = [];

    /// <summary>The longest stretch of moves in which no new card came onto the board.</summary>
    [JsonPropertyName("longestNoDraw")] public int LongestNoDraw { get; set; }

    [JsonIgnore] public bool Won => Outcome == Outcomes.Won;
}

/// <summary>The outcome words of <see cref="RunRecord.Outcome"/>.</summary>
public static class Outcomes
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Stalled = "stalled";
    public const string Endless = "endless";
}
