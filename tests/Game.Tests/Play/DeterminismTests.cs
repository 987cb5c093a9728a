using Game.Tests.Fixtures;
using Game.Tests.Soak;

namespace Game.Tests.Play;

public class DeterminismTests
{
    [Fact]
    public void The_same_seed_and_taps_give_the_same_boards()
    {
        List<string> first;
        using (var game = GameHarness.Start(seed: 42))
            first = RandomPlayBot.Play(game, new RandomPlayBot(7), 150);
        List<string> second;
        using (var game = GameHarness.Start(seed: 42))
            second = RandomPlayBot.Play(game, new RandomPlayBot(7), 150);

        Assert.Equal(first, second);
        Assert.True(first.Distinct().Count() > 20, "the taps should have changed the board");
    }
}
