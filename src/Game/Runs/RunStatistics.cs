using System.Globalization;

namespace Ninefold.Runs;

/// <summary>What the player has done across all runs: runs finished, wins, best deck and coins, kills per card, time played.</summary>
public sealed class RunStatistics
{
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    public int Runs { get; set; }
    public int Wins { get; set; }

    /// <summary>The furthest deck reached, counted from 1.</summary>
    public int BestDeck { get; set; }
    public int BestCoins { get; set; }
    public SortedDictionary<string, int> Kills { get; set; } = new(StringComparer.Ordinal);
    public long PlayedMs { get; set; }

    /// <summary>One line for the end-of-run popups.</summary>
    public string Summary()
    {
        var minutes = PlayedMs / 60_000;
        var played = minutes >= 60
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes} min");
        return string.Create(CultureInfo.InvariantCulture,
            $"Runs {Runs}, Wins {Wins}, Best deck {BestDeck}, Best coins {BestCoins}, Played {played}");
    }
}
