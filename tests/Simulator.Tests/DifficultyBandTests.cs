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
    private const int BatchSize = 10;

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
        // A run plays the same whoever plays it, so the seeds are shared out in batches, each batch played by a
        // player of its own (a world of its own) on its own thread; the records are put back in seed order.
        var batches = runs.SelectMany(r => Enumerable.Range(0, (r.Value + BatchSize - 1) / BatchSize)
            .Select(b => (bot: r.Key, first: 1 + (b * BatchSize), last: Math.Min(r.Value, (b + 1) * BatchSize)))).ToList();
        var played = new List<RunRecord>[batches.Count];
        Parallel.For(0, batches.Count, i =>
        {
            var (bot, first, last) = batches[i];
            using var player = new RunPlayer(content);
            played[i] = [.. Enumerable.Range(first, last - first + 1).Select(seed => player.Play(bot, seed))];
        });
        var summaries = new Dictionary<string, RunSummary>(StringComparer.Ordinal);
        foreach (var bot in runs.Keys)
            summaries[bot] = new RunSummary(bot, decks, [.. batches.Select((b, i) => (b.bot, i)).Where(b => b.bot == bot).SelectMany(b => played[b.i])]);
        var checks = Bands.Evaluate(summaries);
        foreach (var c in checks) output.WriteLine($"{c.Bot,-10} {c.What,-28} {c.Band,-16} {c.Measured,-28} {(c.Holds ? "holds" : "FAILS")}");
        var failed = checks.Where(c => !c.Holds).Select(c => $"{c.Bot} {c.What}: {c.Measured}, wanted {c.Band}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
