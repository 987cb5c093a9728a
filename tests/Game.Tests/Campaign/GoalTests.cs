/*
 * Tests the coin, round and kill goals together with the run state they judge. The constructor
 * registers one GameStateManager with the service locator; the tests change that object and then
 * ask a goal for its verdict or text, so the state reaches a goal without being passed to it. Coin
 * and round goals compare a plain number, while kill goals look up counts in the graveyard. xUnit
 * creates a new instance of the class for each test, and Dispose resets the bootstrap state
 * afterwards.
 */
using Engine.Scenes;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Tamsk;

namespace Game.Tests.Campaign;

public sealed class GoalTests : IDisposable
{
    /// <summary>
    /// Registered as a constant, so a value set here is what the goals read on their next call.
    /// </summary>
    private readonly GameStateManager run = new();

    public GoalTests()
    {
        _ = new World();
        Bootstrap.InitializeInternals();
        ServiceLocator.Register<GameStateManager>().ToConstant(run);
    }

    public void Dispose() => Bootstrap.ResetState();

    [Fact]
    public void Coins_goal()
    {
        var goal = new CoinsConditionDefinition();
        run.coins = 35;
        Assert.False(goal.IsFulfilled());
        // No target is set in this test, so 200 is the definition's own default.
        Assert.Equal("Coins 35/200", goal.ShortDescription());
        Assert.Equal("Get coins (35/200)", goal.LongDescription());
        run.coins = 200;
        Assert.True(goal.IsFulfilled());
        goal.fixedShortDescription = "Be rich";
        Assert.Equal("Be rich", goal.ShortDescription());
        // Coins past the target are shown as the target: 260 reads 200/200.
        run.coins = 260;
        Assert.Equal("Get coins (200/200)", goal.LongDescription());
    }

    [Fact]
    public void Round_goal()
    {
        var goal = new RoundConditionDefinition();
        run.round = 3;
        Assert.False(goal.IsFulfilled());
        Assert.Equal("3/50 rounds", goal.ShortDescription());
        // The trailing space belongs to the expected text, since Assert.Equal compares it exactly.
        Assert.Equal("Reach rounds (3/50) ", goal.LongDescription());
        // Passing the target also counts as reaching it, and the text stops at 50.
        run.round = 51;
        Assert.True(goal.IsFulfilled());
        Assert.Equal("50/50 rounds", goal.ShortDescription());
    }

    [Fact]
    public void A_count_shown_again_reuses_its_text_and_a_changed_target_or_verb_rebuilds_it()
    {
        var goal = new RoundConditionDefinition { target = 10 };
        run.round = 4;
        var first = goal.LongDescription();
        run.round = 5;
        Assert.Equal("Reach rounds (5/10) ", goal.LongDescription());
        run.round = 4;
        // Same compares references, so the text for round 4 must have survived the building of the
        // text for round 5.
        Assert.Same(first, goal.LongDescription());
        Assert.Equal("4/10 rounds", goal.ShortDescription());

        // The round stays at 4, so a text kept by count alone would wrongly still read 4/10.
        goal.target = 20;
        Assert.Equal("Reach rounds (4/20) ", goal.LongDescription());
        goal.verb = "Last";
        Assert.Equal("Last rounds (4/20) ", goal.LongDescription());

        // A huge target cannot make the kept texts grow without end, and texts stay right past the bound.
        goal.target = int.MaxValue;
        for (var round = 0; round <= GoalTextCache.MaxKept + 5; round++)
        {
            run.round = round;
            Assert.Equal($"{round}/{int.MaxValue} rounds", goal.ShortDescription());
        }
    }

    [Fact]
    public void Kill_goal_texts_follow_each_target_count()
    {
        var rat = new ObjectTemplate("rat");
        var bat = new ObjectTemplate("bat");
        var goal = new KillConditionDefinition
        {
            targets = [new KillConditionItem { targetTemplate = rat, amount = 2 }, new KillConditionItem { targetTemplate = bat, amount = 3 }],
        };
        var seen = new HashSet<string>();
        // All 3 × 4 = 12 pairs of counts must give different texts. Keeping texts by the total
        // would mix up one rat and two bats with two rats and one bat.
        for (var rats = 0; rats <= 2; rats++)
        {
            for (var bats = 0; bats <= 3; bats++)
            {
                // Add accumulates, so each pair of counts needs an empty graveyard.
                run.graveyard = new GraveyardState();
                run.graveyard.Add(rat, rats);
                run.graveyard.Add(bat, bats);
                var text = goal.ShortDescription();
                Assert.Contains($"{rats}/2", text, StringComparison.Ordinal);
                Assert.Contains($"{bats}/3", text, StringComparison.Ordinal);
                Assert.True(seen.Add(text), $"two counts share the text {text}");
            }
        }
    }

    [Fact]
    public void Kill_goal_tests_each_item_on_its_own()
    {
        var spider = new CardTemplate(new CardDefinition { name = "spider", title = "Spider" }, look: null);
        var bat = new CardTemplate(new CardDefinition { name = "bat", title = "Bat" }, look: null);
        var goal = new KillConditionDefinition
        {
            targets = [new KillConditionItem { targetTemplate = spider, amount = 3 }, new KillConditionItem { targetTemplate = bat, amount = 2 }],
        };
        run.graveyard.Add(spider, 5);
        run.graveyard.Add(bat, 1);
        Assert.False(goal.IsFulfilled());
        // Each target keeps its own count, stopped at its amount: five spiders do not make up for a bat.
        Assert.Equal("Spider 3/3, Bat 1/2", goal.ShortDescription());
        Assert.Equal("Kill Spider (3/3), Bat (1/2)", goal.LongDescription());
        run.graveyard.Add(new ObjectTemplate("bat"), 1); // counted by name
        // The bat count is now 1 + 1 = 2, which completes the second item.
        Assert.True(goal.IsFulfilled());
        // With no targets there is nothing left to kill, so the goal is fulfilled at once.
        Assert.True(new KillConditionDefinition().IsFulfilled());
    }

    [Fact]
    public void Run_state_reset_and_coins()
    {
        var hero = new CardObject();
        run.hero = hero;
        run.coins = 2;
        run.round = 7;
        run.deckStartedTime = 1234;
        var board = run.board;
        run.Clear();
        // Clear puts the round counters at 1, not 0, while the coin counters go back to 0.
        Assert.Equal((0, 0, 1, 1, false, false), (run.coins, run.totalCoins, run.round, run.totalRounds, run.gameOver, run.victory));
        Assert.NotSame(board, run.board);
        Assert.Same(hero, run.hero);
        Assert.Equal(1234, run.deckStartedTime);
        Assert.Equal(-1, run.campaign.currentDeck);

        ServiceLocator.Register<CoinsChangedSignal>().ToSelf();
        var paid = new List<int>();
        ServiceLocator.Get<CoinsChangedSignal>().AddListener(paid.Add);
        run.coins = 2;
        run.AddCoins(-3);
        Assert.Equal(-1, run.coins);
        // The listener gets the change, -3, and not the new balance, 2 - 3 = -1. Spending leaves
        // totalCoins alone.
        Assert.Equal([-3], paid);
        Assert.Equal(0, run.totalCoins);
        // Seconds become whole milliseconds by cutting the fraction: 1999.6 gives 1999, where
        // rounding would give 2000.
        Assert.Equal(1999, GameTime.Now(1.9996f));
    }
}
