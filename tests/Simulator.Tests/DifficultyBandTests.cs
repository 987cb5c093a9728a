using Ninefold.UI.Popups;
using Simulator.Bots;
using Xunit.Abstractions;

namespace Simulator.Tests;

/// <summary>
/// The shipped campaign's difficulty, measured like the simulator does (seeded, so every run of this test plays
/// the same games) over fewer runs: deck 1 friendly, later decks fair for the greedy bot, look-ahead rewarded,
/// no run frozen or endless, no coin farm.
/// </summary>
public sealed class DifficultyBandTests(ITestOutputHelper output)
{
    [Fact]
    public void The_shipped_campaign_stays_in_its_difficulty_bands()
    {
        HeadlessGame.QuietLog();
        var content = ShippedContent.Load();
        var decks = content.campaign.decks.Length;
        Assert.True(decks >= 5, $"the campaign has {decks} decks");
        var runs = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            [BotNames.Random] = 400,
            [BotNames.Greedy] = 400,
            [BotNames.LookAhead] = 150,
        };
        var summaries = new Dictionary<string, RunSummary>(StringComparer.Ordinal);
        using (var player = new RunPlayer(content))
        {
            foreach (var (bot, count) in runs)
                summaries[bot] = new RunSummary(bot, decks, Enumerable.Range(1, count).Select(seed => player.Play(bot, seed)).ToList());
        }
        var checks = Bands.Evaluate(summaries);
        foreach (var c in checks) output.WriteLine($"{c.Bot,-10} {c.What,-28} {c.Band,-16} {c.Measured,-28} {(c.Holds ? "holds" : "FAILS")}");
        var failed = checks.Where(c => !c.Holds).Select(c => $"{c.Bot} {c.What}: {c.Measured}, wanted {c.Band}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
