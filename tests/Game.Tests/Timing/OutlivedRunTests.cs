/*
 * Plays three situations in which delayed work could reach into a newer run: a lesson requested
 * during the win or lose sequence, and a lesson whose last step ends inside a move. The first uses
 * the shipped content, the others a one-step lesson built by LessonEndingOn. Each test lets game
 * time pass before it looks at the hero, the cards or the lock, so that late work would have shown
 * its effect by then.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Scenes;
using Ninefold.UI;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Game.Tests.Timing;

/// <summary>Delayed work of a run or a move that used to outlive it, played as a player met it.</summary>
public sealed class OutlivedRunTests
{
    /// <summary>
    /// Makes a lesson with a single step, so the first signal of the given kind finishes it. Of its
    /// 20 cards, index 1 is a bad rat and the rest are good stones; dealt, that rat lies at (0, 1),
    /// directly above the hero.
    /// </summary>
    private static GameContent LessonEndingOn(TutorialCompletitionTrigger trigger)
    {
        var content = TestContent.Build();
        var cards = content.cards;
        var script = new TutorialScript
        {
            steps = [new TutorialScriptStep(new TutorialStep { trigger = trigger, popupText = "last", showOverlay = false }, [])],
            cards = [.. Enumerable.Range(0, 20).Select(i => TestContent.Entry(cards[i == 1 ? "rat" : "stone"], i == 1 ? CardAlignment.Bad : CardAlignment.Good, 1))],
        };
        return new GameContent { cards = cards, campaign = content.campaign, scene = content.scene, clips = content.clips, tutorial = script };
    }

    /// <summary>
    /// A full board is 3 x 3 = 9, hero included, so cards left over from an earlier deal would push
    /// the count above nine.
    /// </summary>
    private static int ActiveCards(GameHarness game) =>
        game.Manager.tempContainer!.GetComponentsInChildren<CardObject>().Count;

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(true, 1.2f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 1.4f)]
    public void The_lesson_asked_for_during_an_end_of_run_sequence_deals_a_hero_at_full_scale(bool win, float after)
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7);
        // Sets the outcome by hand and starts the sequence directly, so no run has to be played to
        // its end. The value of after then picks the moment at which the sequence is interrupted.
        game.State.gameOver = true;
        game.State.victory = win;
        if (win) game.Manager.DoWin();
        else game.Manager.DoLose();
        game.Advance(after);

        game.Click(TutorialBuilder.ReplayButtonName);
        game.Click("Yes");
        // Long enough for a leftover step of the interrupted sequence to have hit the new hero
        // before the checks.
        game.Advance(30f);

        Assert.True(ServiceLocator.Get<TutorialManager>().enabled);
        Assert.Equal(new Coord(1, 1), game.Hero.position);
        Assert.Equal(Vector3.One, game.Hero.SceneObject.LocalScale);
        Assert.True(game.Hero.SceneObject.ActiveInHierarchy);
        Assert.Equal(9, ActiveCards(game));
    }

    [Fact]
    public void A_lesson_that_ends_on_a_turn_leaves_the_lock_at_zero_and_takes_one_move_per_lock()
    {
        using var game = GameHarness.Start(LessonEndingOn(TutorialCompletitionTrigger.TurnSignal), tutorial: true);
        game.Move(new Coord(1, 0)); // a stone: the turn ends the lesson, which restarts the run inside the move
        game.Advance(3f);
        Assert.False(ServiceLocator.Get<TutorialManager>().enabled);
        Assert.Equal(0, game.Manager.lockCounter);

        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        var round = game.State.round;
        game.Tap(new Coord(1, 0));
        game.Tap(new Coord(1, 2)); // 1/60 s later: still within the first move's lock
        // Two taps, one round: the round was read after the lesson's restart, so the comparison
        // does not depend on its number.
        Assert.Equal(round + 1, game.State.round);
        Assert.True(game.Manager.lockCounter > 0);
        game.Advance(1f);
        Assert.Equal(0, game.Manager.lockCounter);
    }

    [Fact]
    public void A_lesson_that_ends_on_a_kill_restarts_after_the_move_with_nine_cards_in_play()
    {
        using var game = GameHarness.Start(LessonEndingOn(TutorialCompletitionTrigger.KillEnemySignal), tutorial: true);
        Assert.Equal("rat", game.At(0, 1).template!.Name);
        game.Move(new Coord(0, 1));
        game.Advance(3f);

        Assert.False(ServiceLocator.Get<TutorialManager>().enabled);
        Assert.Equal(1, game.State.round);
        Assert.Equal(9, ActiveCards(game));
        Assert.Equal(0, game.Manager.lockCounter);
        // The total of nine could hide a gap filled by a stray card elsewhere, so each cell is
        // checked for an active card of its own.
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                Assert.True(game.At(x, y).SceneObject.ActiveInHierarchy);
    }
}
