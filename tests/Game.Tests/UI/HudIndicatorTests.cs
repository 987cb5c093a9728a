/*
 * Covers the bar above the board: the coin counter, the goal list, the goal icons and the round
 * hint. Most tests put one component into a small ComponentWorld, step it once so that it starts,
 * and then change the state or invoke a signal; one test near the end plays a real move in the
 * game scene. The counter follows coin changes by counting toward the total over several frames.
 * Goals are read again at the end of a round and on restart, so coins alone do not alter the list.
 * Signals come from ServiceLocator, and invoking one updates the goal texts and icons at once.
 */
using Engine.UI;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.UI.Hud;
using Tamsk;

namespace Game.Tests.UI;

public class HudIndicatorTests
{
    private static (ComponentWorld w, CoinsIndicator counter, UiText label) Counter(int increment = 1, bool autoUpdate = true)
    {
        var w = new ComponentWorld();
        var label = w.Add<UiText>("Coins");
        var counter = label.SceneObject.AddComponent<CoinsIndicator>();
        // Both settings are in place before the first frame, so the counter starts with them.
        counter.increment = increment;
        counter.autoUpdate = autoUpdate;
        w.Step();
        return (w, counter, label);
    }

    /// <summary>Frames until the display settles, with each shown value and the frame it appeared on.</summary>
    private static List<(string text, int frame)> Record(ComponentWorld w, UiText label, int frames = 200)
    {
        var seen = new List<(string, int)>();
        // The text shown at the start is not recorded, only changes from it; frames are counted
        // from 1.
        var last = label.Text;
        for (var f = 1; f <= frames; f++)
        {
            w.Step();
            if (label.Text != last) seen.Add((last = label.Text, f));
        }
        return seen;
    }

    /// <summary>
    /// From 0 to 12 in steps of 5 the counter shows 5 and 10 and then stops at 12 instead of
    /// passing on to 15. From 10 to 7 it counts downward by the same rule.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, "1 2 3")]
    [InlineData(5, 0, 12, "5 10 12")]
    [InlineData(1, 10, 7, "9 8 7")]
    public void The_counter_steps_toward_the_total_once_per_interval(int increment, int start, int coins, string expected)
    {
        var (w, counter, label) = Counter(increment);
        using var _ = w;
        w.SetCoins(start);
        // Settles on the starting value first: ten steps of four 20 ms frames take 0.8 s, well
        // within the wait.
        w.Advance(5f);
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);

        w.SetCoins(coins);
        var steps = Record(w, label);

        Assert.Equal(expected, string.Join(' ', steps.Select(s => s.text)));
        // 0.05 s at 20 ms frames: two frames count down, the third reaches 0 without a step, the fourth steps.
        for (var i = 1; i < steps.Count; i++) Assert.Equal(4, steps[i].frame - steps[i - 1].frame);
        // A counter at rest has no interval left to wait for, so its first step comes on the first
        // frame after the change.
        Assert.Equal(1, steps[0].frame);
        Assert.Equal((coins, coins, 0f), (counter.current, counter.target, counter.lastUpdate));
    }

    [Fact]
    public void A_restart_while_counting_shows_zero_at_once_and_waits_for_the_next_coins()
    {
        var (w, counter, label) = Counter();
        using var _ = w;
        w.SetCoins(20);
        // Ten frames with steps on frames 1, 5 and 9 bring the display to about 3, safely between
        // both ends.
        w.Advance(0.2f);
        Assert.NotEqual("0", label.Text);
        Assert.NotEqual("20", label.Text);

        ServiceLocator.Get<RestartedSignal>().Invoke();
        Assert.Equal("0", label.Text);
        // The target has to be reset along with the display; otherwise the counter would climb
        // toward 20 again during this second.
        w.Advance(1f);
        Assert.Equal("0", label.Text);

        w.SetCoins(22);
        // 22 steps need 1 + 21 * 4 = 85 frames, or 1.7 s.
        w.Advance(2f);
        Assert.Equal("22", label.Text);
        Assert.Equal(22, counter.current);
    }

    [Fact]
    public void Without_auto_update_only_SetAmount_moves_the_counter()
    {
        var (w, counter, label) = Counter(autoUpdate: false);
        using var _ = w;
        Assert.Equal("0", label.Text);

        w.SetCoins(9);
        w.Advance(1f);
        Assert.Equal("0", label.Text);

        counter.SetAmount(3);
        w.Advance(1f);
        Assert.Equal("3", label.Text);
    }

    [Fact]
    public void A_counter_destroyed_with_its_scene_stops_listening()
    {
        var (w, _, label) = Counter();
        using var __ = w;
        var signal = ServiceLocator.Get<CoinsChangedSignal>();
        // Compared with the count before, not with zero, so other listeners do not matter.
        var listening = signal.ListenerCount;

        label.SceneObject.DestroyImmediate();

        Assert.Equal(listening - 1, signal.ListenerCount);
    }

    /// <summary>
    /// Each inner array holds the goals of one deck. The decks have no cards, since no board is
    /// dealt in these tests.
    /// </summary>
    private static CampaignDefinition Campaign(params DeckConditionDefinition[][] decks) => new()
    {
        id = "hud",
        decks = [.. decks.Select((goals, i) => new DeckDefinition { id = "deck" + i, conditions = goals, cards = [] })],
    };

    /// <summary>
    /// Passing null for the campaign leaves the state without a deck, the case in which the list
    /// has nothing to show.
    /// </summary>
    private static (ComponentWorld w, GoalIndicator goals, UiText label) Goals(CampaignDefinition? campaign, GoalIndicatorType type, bool strike)
    {
        var w = new ComponentWorld();
        if (campaign is not null) w.State.campaign.SetCampaign(campaign);
        var label = w.Add<UiText>("Goals");
        var goals = label.SceneObject.AddComponent<GoalIndicator>();
        goals.type = type;
        goals.strikeOnComplete = strike;
        w.Step();
        return (w, goals, label);
    }

    /// <summary>
    /// A round goal of 1 is met from the start and the coin goal is not, so each text holds one
    /// struck and one plain line. Every line ends in a line break, the last one too, and the long
    /// round text keeps its trailing space inside the strike.
    /// </summary>
    public static TheoryData<GoalIndicatorType, bool, string> GoalTexts => new()
    {
        { GoalIndicatorType.Short, true, "Coins 0/10\n<s>1/1 rounds</s>\n" },
        { GoalIndicatorType.Short, false, "Coins 0/10\n1/1 rounds\n" },
        { GoalIndicatorType.Long, true, "Get coins (0/10)\n<s>Reach rounds (1/1) </s>\n" },
    };

    [Theory]
    [MemberData(nameof(GoalTexts))]
    public void The_goal_list_has_one_line_per_goal_and_strikes_met_ones_when_asked(GoalIndicatorType type, bool strike, string expected)
    {
        var campaign = Campaign([new CoinsConditionDefinition { target = 10 }, new RoundConditionDefinition { target = 1 }]);
        var (w, _, label) = Goals(campaign, type, strike);
        using var _ = w;

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Without_a_deck_the_goal_list_is_empty()
    {
        var (w, goals, label) = Goals(null, GoalIndicatorType.Long, true);
        using var _ = w;

        Assert.Equal(string.Empty, label.Text);
        // A direct update must cope with the missing deck as well, not only the one made at the
        // start.
        goals.UpdateGoal();
        Assert.Equal(string.Empty, label.Text);
    }

    [Fact]
    public void The_goal_list_changes_at_the_round_end_and_on_restart_not_when_coins_come_in()
    {
        var campaign = Campaign(
            [new CoinsConditionDefinition { target = 10 }],
            [new RoundConditionDefinition { target = 5 }]);
        var (w, _, label) = Goals(campaign, GoalIndicatorType.Short, true);
        using var _ = w;
        var icons = w.Add<GoalIcons>("Icons");
        // The icons joined after the helper's frame, so they need one of their own to start.
        w.Step();
        Assert.Equal("icon_coins", icons.Icons[0].Sprite);

        // Two coins more than the goal asks for: the list stays at 0/10 until the round ends and
        // then shows 10/10, capped at the target.
        w.SetCoins(12);
        w.Step();
        Assert.Equal("Coins 0/10\n", label.Text);

        ServiceLocator.Get<RoundEndedSignal>().Invoke();
        Assert.Equal("<s>Coins 10/10</s>\n", label.Text);
        Assert.Equal(GoalIcons.MetIcon, icons.Icons[0].Sprite);

        // The next deck's goals appear with the round end that follows the deck change.
        w.State.campaign.NextDeck();
        ServiceLocator.Get<RoundEndedSignal>().Invoke();
        Assert.Equal("1/5 rounds\n", label.Text);
        Assert.Equal("icon_timer", icons.Icons[0].Sprite);

        w.State.Clear();
        // Setting the campaign again puts the run back on its first deck, so the coin goal
        // returns.
        w.State.campaign.SetCampaign(campaign);
        ServiceLocator.Get<RestartedSignal>().Invoke();
        Assert.Equal("Coins 0/10\n", label.Text);
    }

    [Fact]
    public void Goal_icons_follow_the_number_of_goals()
    {
        // Three goals and then one, so the second deck leaves two icons over.
        var campaign = Campaign(
            [new CoinsConditionDefinition { target = 10 }, new KillConditionDefinition { icon = "icon_attack", targets = [new KillConditionItem { targetTemplate = TestContent.Cards()["rat"], amount = 1 }] }, new RoundConditionDefinition { target = 1 }],
            [new RoundConditionDefinition { target = 9 }]);
        using var w = new ComponentWorld();
        w.State.campaign.SetCampaign(campaign);
        var icons = w.Add<GoalIcons>("Icons");
        w.Step();

        Assert.Equal(["icon_coins", "icon_attack", GoalIcons.MetIcon], icons.Icons.Select(i => i.Sprite));

        w.State.campaign.NextDeck();
        icons.Refresh();

        // Icons that are no longer needed stay in the list and are switched off, so Icons keeps
        // its length of three.
        Assert.Equal([true, false, false], icons.Icons.Select(i => i.SceneObject.ActiveSelf));
        Assert.Equal("icon_timer", icons.Icons[0].Sprite);
    }

    [Fact]
    public void In_the_game_scene_the_bar_follows_a_kill_with_the_coins_and_the_goals()
    {
        // The kill goal is given no icon here, and the bar shows it as icon_skull.
        var content = TestContent.Build(cards =>
        [
            TestContent.Deck(cards, "hud",
                new CoinsConditionDefinition { target = 3 },
                new KillConditionDefinition { targets = [new KillConditionItem { targetTemplate = cards["rat"], amount = 2 }] },
                new RoundConditionDefinition { target = 100_000 }),
        ]);
        using var game = GameHarness.Start(content);
        var coins = game.World.FindFirstObjectOfType<CoinsIndicator>()!;
        var goals = game.World.FindFirstObjectOfType<GoalIndicator>()!;
        var icons = game.World.FindFirstObjectOfType<GoalIcons>()!;
        Assert.Equal("0", coins.label!.Text);
        Assert.Equal("Get coins (0/3)\nKill Rat (0/2)\nReach rounds (1/100000) \n", goals.label!.Text);

        // Killing the rat of 3 yields three coins, which meets the coin goal exactly, while the
        // kill goal stands at 1 of 2 and the round goes from 1 to 2.
        game.Arrange("stone stone stone", "rat:3 hero:10 stone", "stone stone stone");
        game.Move(new Coord(1, 0));
        game.Advance(0.5f);

        Assert.Equal("3", coins.label.Text);
        Assert.Equal("<s>Get coins (3/3)</s>\nKill Rat (1/2)\nReach rounds (2/100000) \n", goals.label.Text);
        Assert.Equal([GoalIcons.MetIcon, "icon_skull", "icon_timer"], icons.Icons.Select(i => i.Sprite));
        // The bar is decoration: a tap on the board is not taken by the UI.
        game.World.Pointer.Tap(game.ScreenPointOf(new Coord(0, 1)));
        // The tap is handled during a frame, so the UI is asked only after the step.
        game.Step();
        Assert.False(game.World.Ui.IsPointerOverUi());
    }

    [Fact]
    public void The_hint_fades_away_at_its_round_and_returns_with_a_new_run()
    {
        using var w = new ComponentWorld();
        var hint = w.Add<RoundHint>("Hint");
        hint.untilRound = 3;
        w.Step();
        var group = hint.SceneObject.GetComponent<Engine.Graphics.OpacityGroup>()!;
        var roundEnded = ServiceLocator.Get<RoundEndedSignal>();

        w.State.round = 2;
        roundEnded.Invoke();
        // Waits as long as the fade would need, so a hint that began to fade a round too early
        // would be caught.
        w.Advance(1f);
        Assert.Equal(1f, group.Alpha);

        w.State.round = 3;
        roundEnded.Invoke();
        w.Advance(1f);
        Assert.Equal(0f, group.Alpha);

        // The round in the state is still 3 here, so it is the restart signal that brings the hint
        // back, not a lower round number.
        ServiceLocator.Get<RestartedSignal>().Invoke();
        w.Advance(1f);
        Assert.Equal(1f, group.Alpha);
    }
}
