using Engine.Logging;
using Ninefold.Runs;
using Tamsk;

namespace Game.Tests.Runs;

public class RunSeedTests
{
    [Fact]
    public void A_given_seed_deals_that_run_and_is_logged_and_later_runs_follow_from_it()
    {
        using var runs = new RunFolder();
        string first;
        string second;
        using (var capture = Log.Capture())
        using (var game = runs.Start(seed: 1, runs.Settings(seed: 4242, resume: false)))
        {
            Assert.Contains(capture.Lines, l => l.Message == "[runs] run start: seed 4242");
            Assert.Equal(4242, ServiceLocator.Get<RunKeeper>().Seed);
            first = game.Snapshot();
            game.Manager.Restart();
            game.Advance(2f);
            second = game.Snapshot();
        }
        using (var game = runs.Start(seed: 99, runs.Settings(seed: 4242, resume: false)))
        {
            // The scene's own seed does not matter: the run's seed decides the deal.
            Assert.Equal(first, game.Snapshot());
            game.Manager.Restart();
            game.Advance(2f);
            Assert.Equal(second, game.Snapshot());
        }
        Assert.NotEqual(first, second);
    }
}
