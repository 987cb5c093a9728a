/*
 * Drives the scripted tutorial through a headless game: each test builds content with its own list
 * of steps, starts a game on it, and then moves, clicks or raises signals by hand. The tutorial,
 * signals, settings and pause menu come from the shared service locator, so they are fetched after
 * the game has been created and belong to that game only until it is disposed. Checks centre on
 * the current step, the index of the next scripted card and the board's lock counter, which have
 * to stay in step through deals, restarts and replays. The last tests work out the overlay's hole
 * from a known camera.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Settings;
using Engine.UI;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Ninefold.UI;
using Ninefold.UI.Pause;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Game.Tests.UI;

public sealed class TutorialTests
{
    private const TutorialCompletitionTrigger Turn = TutorialCompletitionTrigger.TurnSignal;
    private const TutorialCompletitionTrigger Kill = TutorialCompletitionTrigger.KillEnemySignal;
    private const TutorialCompletitionTrigger Continue = TutorialCompletitionTrigger.Continue;

    /// <summary>The test cards with a script of the given steps and twenty scripted stones, then coins.</summary>
    private static GameContent WithScript(params TutorialStep[] steps)
    {
        var content = TestContent.Build();
        var cards = content.cards;
        // Card i has life 1 + i, so a life read off the board tells which script entry was dealt.
        // Entries 0 to 7 are stones with lives 1 to 8, just enough for the eight cells around the
        // hero; entry 8, the first refill, is a coin of life 9.
        var script = new TutorialScript
        {
            steps = [.. steps.Select(s => new TutorialScriptStep(s, []))],
            cards = [.. Enumerable.Range(0, 20).Select(i => TestContent.Entry(cards[i < 8 ? "stone" : "coin"], CardAlignment.Good, 1 + i))],
        };
        return new GameContent { cards = cards, campaign = content.campaign, scene = content.scene, clips = content.clips, tutorial = script };
    }

    /// <summary>
    /// The popup text is built from the trigger's enum name, which lets a test tell from the text
    /// on screen which step is showing, as in "Continue step".
    /// </summary>
    private static TutorialStep Step(TutorialCompletitionTrigger trigger, bool block = false) =>
        new() { trigger = trigger, popupText = $"{trigger} step", showOverlay = false, blockMovement = block };

    /// <summary>
    /// With null nothing is written, so the game meets a setting that was never stored, which is a
    /// different case from a stored 0.
    /// </summary>
    private static Action Setting(int? value) => () =>
    {
        if (value is { } v) GameSettings.Find().SetInt(TutorialManager.SettingKey, v);
    };

    /// <summary>
    /// A missing setting counts as 1. Only 1 makes the tutorial due: 2 is refused just like 0, so
    /// the check is for that value and not for "anything but zero".
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_stored_setting_decides_whether_the_tutorial_runs(int? stored, bool due)
    {
        // The setting goes in through the setup callback because the tutorial decides whether to
        // run while the game starts; writing it afterwards would come too late.
        using var game = GameHarness.Load(WithScript(Step(Continue), Step(Turn)), tutorial: true, setup: Setting(stored));
        var tutorial = ServiceLocator.Get<TutorialManager>();
        game.Advance(3f);

        Assert.Equal(due, tutorial.IsEnabled());
        Assert.Equal(due ? 0 : -1, tutorial.currentStep);
        Assert.Equal(due, tutorial.popupContainer!.SceneObject.ActiveSelf);
        // The deal comes from the script only while the tutorial runs.
        Assert.Equal(due ? 8 : 0, tutorial.currentCard);
    }

    [Fact]
    public void The_tutorial_deals_its_cards_in_order_and_its_refills_follow_the_script()
    {
        using var game = GameHarness.Start(WithScript(Step(Turn), Step(Turn)), tutorial: true);
        var lives = new List<int>();
        // Cells are numbered row by row, k / 3 being the row and k % 3 the column. Cell 4 is the
        // centre, where the hero stands, so it takes no card from the script.
        for (var k = 0; k < 9; k++)
            if (k != 4) lives.Add(game.At(k / 3, k % 3).life);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], lives);
        Assert.All(Enumerable.Range(0, 9).Where(k => k != 4), k => Assert.Equal("stone", game.At(k / 3, k % 3).template!.Name));

        // Beating the rat above pulls the column up and leaves the bottom middle cell to the ninth card.
        game.Arrange("stone rat:1 stone", "stone hero stone", "stone stone stone");
        // The hero steps up from (1, 1) onto the rat, the card at (2, 1) slides up behind him, and
        // (2, 1) is refilled. That one draw moves the index from 8 to 9 and brings entry 8, the
        // coin of life 9.
        game.Move(new Coord(0, 1));
        Assert.Equal(new Coord(0, 1), game.Hero.position);
        Assert.Equal(9, ServiceLocator.Get<TutorialManager>().currentCard);
        Assert.Equal(9, game.At(2, 1).life);
        Assert.Equal("coin", game.At(2, 1).template!.Name);
    }

    [Fact]
    public void Past_the_end_of_its_cards_the_tutorial_draws_from_the_deck_instead_of_failing()
    {
        using var game = GameHarness.Start(WithScript(Step(Turn)), tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        // Setting the index to the card count puts the script at its end without playing twenty
        // draws. The index must then stay there, since a draw from the deck uses up no scripted
        // card.
        tutorial.currentCard = tutorial.cards.Count;
        using var log = Log.Capture();
        var card = game.Manager.CreateCard(null, false);
        Assert.Contains(card.template!.Name, new[] { "coin", "stone", "rat", "orc" });
        Assert.Equal(tutorial.cards.Count, tutorial.currentCard);
        Assert.True(log.Contains(LogLevel.Warning, "drawing from the deck"));
    }

    /// <summary>
    /// Each row is the step's trigger, what happens, and whether the step ends. The continue
    /// control ends a step of whichever trigger, while a turn or a kill ends only the step that
    /// waits for it.
    /// </summary>
    public static TheoryData<TutorialCompletitionTrigger, string, bool> Triggers => new()
    {
        { Turn, "turn", true },
        { Turn, "kill", false },
        { Turn, "continue", true },
        { Kill, "turn", false },
        { Kill, "kill", true },
        { Kill, "continue", true },
        { Continue, "turn", false },
        { Continue, "kill", false },
        { Continue, "continue", true },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_step_advances_only_on_its_own_trigger_or_the_continue_control(TutorialCompletitionTrigger trigger, string happening, bool advances)
    {
        using var game = GameHarness.Start(WithScript(Step(trigger), Step(Continue)), tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        Assert.Equal(0, tutorial.currentStep);
        // The button is shown only on a step that waits for it. The "continue" case below calls
        // the handler directly, so it also covers steps whose button is hidden.
        Assert.Equal(trigger == Continue, tutorial.popupContinue!.ActiveSelf);

        switch (happening)
        {
            case "turn": ServiceLocator.Get<RoundEndedSignal>().Invoke(); break;
            case "kill": ServiceLocator.Get<EnemyKilledSignal>().Invoke(game.At(0, 0)); break;
            default: tutorial.OnContinueClick(); break;
        }

        Assert.Equal(advances ? 1 : 0, tutorial.currentStep);
        Assert.Equal(advances ? "Continue step" : $"{trigger} step", tutorial.popupText!.Text);
    }

    [Fact]
    public void Real_moves_advance_the_steps_a_kill_step_waits_for_a_death_and_a_turn_step_for_the_next_move()
    {
        using var game = GameHarness.Start(WithScript(Step(Kill), Step(Turn), Step(Continue)), tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();

        // Taking a coin ends a turn but kills nothing, so the kill step must stay at 0.
        game.Arrange("stone stone stone", "stone hero coin:2", "stone rat:2 stone");
        game.Move(new Coord(1, 2));
        Assert.Equal(0, tutorial.currentStep);

        // The board is laid out afresh to put the hero back in the centre with the rat below him,
        // whatever the first move left behind.
        game.Arrange("stone stone stone", "stone hero stone", "stone rat:2 stone");
        game.Move(new Coord(2, 1));
        // The kill ends the kill step, and the same move's end of turn ends the turn step after it.
        Assert.Equal(2, tutorial.currentStep);
    }

    /// <summary>
    /// Loads without running the clock, so the lock can be read both before and after the deal. The
    /// counter should go 1 (first step), 0 (second step), 1 (last step) and 0 again once the
    /// tutorial is done.
    /// </summary>
    [Fact]
    public void A_blocking_step_holds_one_lock_across_the_deal_and_gives_it_back_also_when_it_is_the_last()
    {
        using var game = GameHarness.Load(WithScript(Step(Continue, block: true), Step(Turn), Step(Continue, block: true)), tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        var manager = game.Manager;
        Assert.Equal(1, manager.lockCounter);

        // Board creation resets the counter; the step's lock survives it.
        game.Advance(3f);
        Assert.Equal(1, manager.lockCounter);
        game.Arrange("stone rat:1 stone", "stone hero stone", "stone stone stone");
        // With the lock held this move is ignored and the hero stays at (1, 1). The same board and
        // move succeed at the end of the test, so it is the lock that stops it here.
        game.Move(new Coord(0, 1));
        Assert.Equal(new Coord(1, 1), game.Hero.position);

        game.Click(TutorialBuilder.ContinueButtonName);
        Assert.Equal(1, tutorial.currentStep);
        Assert.Equal(0, manager.lockCounter);

        ServiceLocator.Get<RoundEndedSignal>().Invoke();
        Assert.Equal(2, tutorial.currentStep);
        Assert.Equal(1, manager.lockCounter);

        // No step follows this one, so its lock has to be released by the completion itself and
        // not by a change to another step. If it leaked, the move below would leave the hero in
        // the centre.
        tutorial.OnContinueClick();
        Assert.False(tutorial.enabled);
        game.Advance(2f);
        Assert.Equal(0, manager.lockCounter);
        game.Arrange("stone rat:1 stone", "stone hero stone", "stone stone stone");
        game.Move(new Coord(0, 1));
        Assert.Equal(new Coord(0, 1), game.Hero.position);
    }

    [Fact]
    public void A_restart_in_a_blocking_step_keeps_its_lock_and_a_replay_starts_over_with_balanced_locks()
    {
        using var game = GameHarness.Start(WithScript(Step(Turn), Step(Continue, block: true), Step(Turn)), tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        var manager = game.Manager;
        // Ends the first step by its signal, without a move, so no card is drawn and the script's
        // index still stands at 8 when the restart comes.
        ServiceLocator.Get<RoundEndedSignal>().Invoke();
        Assert.Equal(1, tutorial.currentStep);
        Assert.Equal(1, manager.lockCounter);

        // A restart keeps the step and the script's place: the new deal takes entries 8 to 15,
        // which leaves the index at 16. A replay instead resets both, so its deal ends at 8 with
        // the life 1 stone back at (0, 0).
        manager.Restart();
        game.Advance(2f);
        Assert.Equal(1, tutorial.currentStep);
        Assert.Equal(1, manager.lockCounter);
        // The new run's deal went on with the script where it was.
        Assert.Equal(16, tutorial.currentCard);

        // The "?" button asks first, since the replay ends the run.
        game.Click(TutorialBuilder.ReplayButtonName);
        Assert.Equal(PausePage.Confirm, ServiceLocator.Get<PauseMenu>().Page);
        game.Click("Yes");
        game.Advance(2f);
        Assert.True(tutorial.enabled);
        Assert.Equal(0, tutorial.currentStep);
        Assert.Equal(8, tutorial.currentCard);
        // The replay left a blocking step for a first step that does not block, so the old lock
        // must be gone and none taken.
        Assert.Equal(0, manager.lockCounter);
        Assert.Equal(1, game.At(0, 0).life);
    }

    [Fact]
    public void Completing_writes_the_setting_saves_it_logs_every_step_and_the_next_start_runs_no_tutorial()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "settings.json");
        // Both games register a settings service over the same file, so what the first one saves
        // is all that the second one knows.
        void FileSettings() => ServiceLocator.Register<GameSettings>().ToConstant(new GameSettings(new SettingsStore(path)));

        // The block disposes the first game before the second is loaded, as both register their
        // services in the same locator.
        using (var game = GameHarness.Load(WithScript(Step(Continue), Step(Turn), Step(Kill)), tutorial: true, setup: FileSettings))
        {
            var analytics = ServiceLocator.Get<AnalyticsManager>();
            analytics.Initialize();
            var client = (LocalAnalyticsClient)GamePlatform.Find().Analytics;
            var tutorial = ServiceLocator.Get<TutorialManager>();
            // The tutorial started before analytics was ready; a replay is logged from its start.
            tutorial.StartTutorial();
            game.Advance(3f);
            tutorial.OnContinueClick();
            ServiceLocator.Get<RoundEndedSignal>().Invoke();
            Assert.True(tutorial.enabled);
            // Two of the three steps are done and the key must still be missing, so leaving the
            // game halfway lets the tutorial run again. The file test comes first because nothing
            // may have been saved yet.
            Assert.False(File.Exists(path) && new SettingsStore(path).HasKey(TutorialManager.SettingKey));
            ServiceLocator.Get<EnemyKilledSignal>().Invoke(game.At(0, 0));

            Assert.False(tutorial.enabled);
            // A new store reads the file itself, so this proves the value was saved and not just
            // set in memory. The fallback is 1, so a missing key would fail the check.
            Assert.Equal(0, new SettingsStore(path).GetInt(TutorialManager.SettingKey, 1));
            Assert.False(tutorial.popupContainer!.SceneObject.ActiveSelf);
            Assert.False(tutorial.overlayContainer!.SceneObject.ActiveSelf);
            var events = client.Recent.Where(e => e.Name.StartsWith("marn_tutorial", StringComparison.Ordinal)).ToList();
            Assert.Equal(["marn_tutorial_start", "marn_tutorial_step", "marn_tutorial_step", "marn_tutorial_step", "marn_tutorial_complete"], events.Select(e => e.Name));
            Assert.Equal([0L, 1L, 2L], events.Where(e => e.Name == "marn_tutorial_step").Select(e => e["step"]));

            // The restarted run is a normal one: the deck deals, and moves go through.
            game.Advance(2f);
            // Another scripted deal would show stones with lives 2 to 8, so a stone above life 1
            // would give the script away.
            Assert.DoesNotContain(Enumerable.Range(0, 9).Where(k => k != 4), k => game.At(k / 3, k % 3).template!.Name == "stone" && game.At(k / 3, k % 3).life > 1);
            Assert.Equal(0, game.Manager.lockCounter);
        }

        // The harness is again asked for a tutorial and the script has a step, so only the saved 0
        // can keep it from running.
        using var again = GameHarness.Load(WithScript(Step(Continue)), tutorial: true, setup: FileSettings);
        again.Advance(3f);
        var next = ServiceLocator.Get<TutorialManager>();
        Assert.False(next.enabled);
        Assert.Equal(-1, next.currentStep);
        Assert.False(next.popupContainer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_overlay_leaves_exactly_the_projected_box_of_its_objects_uncovered()
    {
        using var game = GameHarness.Start(WithScript(Step(Continue), Step(Continue)), tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        var world = game.World;
        // A camera that shows x in [-2, 2] and y in [-2, 6]: the box [-1, 1] x [0, 2] lands on [0.25, 0.75] x [0.25, 0.5].
        world.Screen.Resize(500, 1000);
        // The loaded scene's camera gives up its main flag, so the hole is projected through the
        // test camera, whose view is known: size 4 means 8 units high, and the 500 x 1000 screen
        // makes that 4 units wide.
        Camera.Main(world)!.IsMain = false;
        var camera = new SceneObject(world, "Test Camera") { LocalPosition = new Vector3(0f, 2f, -10f) }.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        var a = SpriteAt(world, "A", new Vector2(-0.5f, 0.5f));
        // B has no sprite of its own, only a child with one, so the box must take in children. A
        // covers [-1, 0] x [0, 1] and the child [0, 1] x [1, 2], which together give the box named
        // above.
        var b = new SceneObject(world, "B");
        SpriteAt(world, "B sprite", new Vector2(0.5f, 1.5f)).SetParent(b);
        var bare = new SceneObject(world, "No sprite");
        // The second step is altered while the first still shows; the overlay is laid out when the
        // step begins, so this must come before the continue click.
        var step = tutorial.steps[1];
        step.showOverlay = true;
        step.overlayObjects = [bare, a, b];
        tutorial.OnContinueClick();

        Assert.True(tutorial.overlayContainer!.SceneObject.ActiveInHierarchy);
        // Size deltas are counted off the full 1080 x 1920 canvas. The panels are thus 810 x 960,
        // 270 x 960, 810 x 480 and 270 x 1440, a pinwheel around the hole with each panel taking
        // one corner.
        Assert.Equal(new Vector2(-270f, -960f), tutorial.overlayTop!.SizeDelta);
        Assert.Equal(new Vector2(-810f, -960f), tutorial.overlayLeft!.SizeDelta);
        Assert.Equal(new Vector2(-270f, -1440f), tutorial.overlayBottom!.SizeDelta);
        Assert.Equal(new Vector2(-810f, -480f), tutorial.overlayRight!.SizeDelta);

        // The panels tile the canvas around the hole [270, 810] x [480, 960].
        var panels = new[] { tutorial.overlayTop, tutorial.overlayLeft, tutorial.overlayBottom, tutorial.overlayRight }.Select(p => p.CanvasRect).ToList();
        Assert.Equal(1080f * 1920f - (540f * 480f), panels.Sum(r => r.Width * r.Height), 1f);
        // A covered point must lie in exactly one panel, so an overlap fails as well as a gap. The
        // point (280, 490) sits just inside the hole's corner and catches a panel that reaches too
        // far.
        foreach (var (x, y, covered) in new[] { (540f, 700f, false), (280f, 490f, false), (100f, 100f, true), (540f, 1500f, true), (1000f, 700f, true), (540f, 300f, true) })
            Assert.Equal(covered, panels.Count(r => x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height) == 1);
        // Over a covered point the board takes no taps.
        Assert.True(world.Ui.IsPointerOverUi(world.Ui.CanvasToScreen(new Vector2(540f, 1500f))));
        Assert.False(world.Ui.IsPointerOverUi(world.Ui.CanvasToScreen(new Vector2(540f, 700f))));
    }

    /// <summary>
    /// With no sprite to measure, both corners fall on the same point, so the hole has no area.
    /// </summary>
    [Fact]
    public void Without_any_sprite_the_hole_is_the_projected_world_origin()
    {
        var world = new World();
        // The camera stands one unit to the side, so the world origin does not project to the
        // middle of the view and cannot be mistaken for it.
        var camera = new SceneObject(world, "Camera") { LocalPosition = new Vector3(1f, 0f, -10f) }.AddComponent<Camera>();
        var (min, max) = TutorialManager.HoleOf([new SceneObject(world, "Bare")], camera);
        var origin = camera.WorldToViewportPoint(Vector3.Zero) * new Vector2(1080f, 1920f);
        Assert.Equal(origin, min);
        Assert.Equal(origin, max);
    }

    /// <summary>
    /// The sprite is one unit square, so it reaches half a unit to each side of the centre.
    /// </summary>
    private static SceneObject SpriteAt(World world, string name, Vector2 centre)
    {
        var obj = new SceneObject(world, name) { LocalPosition = new Vector3(centre, 0f) };
        obj.AddComponent<SpriteRenderer>().Size = Vector2.One;
        return obj;
    }
}
