using System.Globalization;
using Ninefold.UI.Popups;
using Simulator.Bots;

namespace Simulator;

/// <summary>
/// The difficulty the campaign is tuned to, as checks over the bots' summaries: deck 1 is friendly, each later
/// deck a real but fair hurdle for the greedy bot, looking ahead pays, and no run freezes, never ends or farms coins.
/// </summary>
public static class Bands
{
    /// <summary>The most coins a run may gain per move, on average over the run.</summary>
    public const double MaxCoinsPerMove = 4.0;

    /// <summary>The most coins one run may gather: a farm (the same moves repeated for coins) would pass it.</summary>
    public const int MaxCoinsInRun = 1000;

    public sealed record Check(string Bot, string What, string Band, string Measured, bool Holds);

    public static IReadOnlyList<Check> Evaluate(IReadOnlyDictionary<string, RunSummary> summaries)
    {
        ArgumentNullException.ThrowIfNull(summaries);
        var checks = new List<Check>();
        if (summaries.TryGetValue(BotNames.Random, out var random))
            checks.Add(Range(BotNames.Random, "deck 1", random.WinRateGivenReached(0), 0.20, 0.45));
        if (summaries.TryGetValue(BotNames.Greedy, out var greedy))
        {
            checks.Add(Range(BotNames.Greedy, "deck 1", greedy.WinRateGivenReached(0), 0.80, 1.0));
            for (var d = 1; d < greedy.Reached.Length; d++)
                checks.Add(Range(BotNames.Greedy, $"deck {d + 1}, given reached", greedy.WinRateGivenReached(d), 0.35, 0.75));
            checks.Add(Range(BotNames.Greedy, "whole campaign", greedy.CampaignRate, 0.10, 0.30));
            if (summaries.TryGetValue(BotNames.LookAhead, out var look))
            {
                var ratio = greedy.CampaignRate == 0 ? 0 : look.CampaignRate / greedy.CampaignRate;
                checks.Add(new Check(BotNames.LookAhead, "whole campaign", "≥ 1.5 × greedy",
                    string.Create(CultureInfo.InvariantCulture, $"{Percent(look.CampaignRate)} = {ratio:F2} × greedy"), greedy.CampaignRate > 0 && ratio >= 1.5));
            }
        }
        foreach (var (bot, summary) in summaries)
        {
            checks.Add(new Check(bot, "stalled or endless runs", "none",
                string.Create(CultureInfo.InvariantCulture, $"{summary.Stalled} stalled, {summary.Endless} endless (longest stretch without a draw: {summary.LongestNoDraw})"),
                summary.Stalled == 0 && summary.Endless == 0));
            checks.Add(new Check(bot, "coins in one run (most)", string.Create(CultureInfo.InvariantCulture, $"< {MaxCoinsInRun}"),
                summary.MaxCoins.ToString(CultureInfo.InvariantCulture), summary.MaxCoins < MaxCoinsInRun));
            checks.Add(new Check(bot, "coins per move (worst run)", string.Create(CultureInfo.InvariantCulture, $"< {MaxCoinsPerMove:F1}"),
                string.Create(CultureInfo.InvariantCulture, $"{summary.MaxCoinsPerMove:F2} (mean {summary.CoinsPerMove:F2})"), summary.MaxCoinsPerMove < MaxCoinsPerMove));
        }
        return checks;
    }

    public static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:F1} %");

    private static Check Range(string bot, string what, double value, double low, double high) =>
        new(bot, what, high >= 1.0 ? $"≥ {low * 100:F0} %" : $"{low * 100:F0}–{high * 100:F0} %", Percent(value), value >= low && value <= high);
}
