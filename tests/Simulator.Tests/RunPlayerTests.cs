using System.Text.Json;
using Simulator.Bots;

namespace Simulator.Tests;

/// <summary>A run's record depends on its bot and seed only: not on the runs its player played before, nor on the thread.</summary>
public sealed class RunPlayerTests
{
    [Theory]
    [InlineData(BotNames.Greedy)]
    [InlineData(BotNames.Random)]
    public void A_run_plays_the_same_first_later_and_beside_another_world(string bot)
    {
        HeadlessGame.QuietLog();
        var content = ShippedContent.Load();
        string alone = "", afterOthers = "", firstOfThree = "";
        // Three players, each with a world of its own, at the same time on three threads.
        Parallel.Invoke(
            () => alone = PlayAll(content, bot, [7])[^1],
            () => afterOthers = PlayAll(content, bot, [3, 12, 7])[^1],
            () => firstOfThree = PlayAll(content, bot, [7, 3, 12])[0]);
        Assert.Equal(alone, afterOthers);
        Assert.Equal(alone, firstOfThree);
        Assert.Contains("\"seed\":7", alone, StringComparison.Ordinal);
    }

    private static List<string> PlayAll(Ninefold.Content.GameContent content, string bot, int[] seeds)
    {
        using var player = new RunPlayer(content);
        return [.. seeds.Select(seed => JsonSerializer.Serialize(player.Play(bot, seed)))];
    }
}
