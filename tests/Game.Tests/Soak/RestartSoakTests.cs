using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Runs;
using Ninefold.UI;
using Ninefold.UI.Tutorial;
using Tamsk;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Soak;

/// <summary>
/// Random play that starts in the lesson and, whenever a run ends (by play or by the debug controls), presses
/// "?" or play again at a random moment of the end-of-run sequence. After every move and every restart it checks
/// the movement lock, the hero of the new deal and that no card object is live off the board; two plays of the
/// same seed and taps must pass through the same boards and the same run-state hashes.
/// </summary>
public sealed class RestartSoakTests(ITestOutputHelper output)
{
    private const int Taps = 1500;
    private const float Frame = 1f / 30f;

    [Fact]
    public void Restarts_at_random_moments_of_end_of_run_sequences_leave_a_sound_new_run()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 8128;
        output.WriteLine($"restart soak seed {seed} (set NINEFOLD_SOAK_SEED to replay another)");
        Log.Configure(new LogOptions { Console = false, File = false, MinimumLevel = LogLevel.Error });
        try
        {
            var first = Play(seed, out var summary);
            output.WriteLine(summary);
            Assert.Contains("lesson done", summary, StringComparison.Ordinal);
            var second = Play(seed, out _);
            Assert.Equal(first.Count, second.Count);
            for (var i = 0; i < first.Count; i++)
                Assert.True(first[i] == second[i], $"seed {seed}: step {i} differs between two plays\n{first[i]}\n{second[i]}");
        }
        finally
        {
            Log.Shutdown();
        }
    }

    private static List<string> Play(int seed, out string summary)
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed, tutorial: true);
        using var errors = Log.Capture();
        var tutorial = ServiceLocator.Get<TutorialManager>();
        var random = new GameRandom(seed);
        var trail = new List<string>();
        var actions = new List<string>();
        int moves = 0, restarts = 0, replays = 0, lessonsDone = 0;
        var wasInLesson = tutorial.enabled;
        for (var i = 0; i < Taps; i++)
        {
            var where = $"seed {seed}, step {i} (before: {string.Join("; ", actions.TakeLast(4))})";
            if (wasInLesson && !tutorial.enabled) lessonsDone++;
            wasInLesson = tutorial.enabled;

            if (tutorial.enabled && tutorial.popupContinue is { ActiveInHierarchy: true } && random.Range(0, 3) == 0)
            {
                game.Click(TutorialBuilder.ContinueButtonName);
                game.Advance(0.5f, Frame);
                actions.Add("continue");
                continue;
            }
            if (!game.State.gameOver && random.Range(0, 60) == 0) actions.Add(EndRunByControl(game, random));
            if (game.State.gameOver)
            {
                // A random moment of the sequence: the cards vanish until 1.5 s, the popup opens at 1.8 s.
                var moment = random.Range(0f, 2.6f);
                game.Advance(moment, Frame);
                actions.Add(string.Create(CultureInfo.InvariantCulture, $"{(game.State.victory ? "won" : "lost")}, waited {moment:0.00} s"));
                if (random.Range(0, 2) == 0)
                {
                    // The "?" button asks first; yes starts the lesson.
                    game.Click(TutorialBuilder.ReplayButtonName);
                    game.Click("Yes");
                    actions.Add("?");
                    replays++;
                }
                else if (PopupOpen(game))
                {
                    game.Click(game.Manager.tempWinPopup!.ActiveSelf ? "Play Again" : "Continue");
                }
                // Whatever was pressed, a new run must come: the popup's button is the way out.
                for (var wait = 0; wait < 60 && game.State.gameOver; wait++)
                {
                    game.Advance(0.1f, Frame);
                    if (PopupOpen(game) && game.State.gameOver) game.Click(game.Manager.tempWinPopup!.ActiveSelf ? "Play Again" : "Continue");
                }
                Check(!game.State.gameOver, where, "no new run after the end-of-run sequence");
                restarts++;
                game.Advance(1.5f, Frame);
                CheckNewDeal(game, where);
                CheckSettled(game, tutorial, where);
                trail.Add(Step(game));
                continue;
            }

            var cell = new Coord(random.Range(0, 3), random.Range(0, 3));
            game.Tap(cell);
            actions.Add($"tap {cell.x},{cell.y}");
            Check(game.Manager.lockCounter >= 0, where, "lock below 0");
            game.Advance(0.4f, Frame);
            moves++;
            Check(game.Manager.lockCounter >= 0, where, "lock below 0");
            if (!game.State.gameOver) CheckSettled(game, tutorial, where);
            var error = errors.Lines.FirstOrDefault(l => l.Level == LogLevel.Error && !l.Message.Contains("No cards available", StringComparison.Ordinal));
            Check(error.Message is null, where, $"error logged: {error.Message}");
            trail.Add(Step(game));
        }
        summary = $"{moves} taps, {restarts} restarts ({replays} by \"?\"), lesson done {lessonsDone} times";
        return trail;
    }

    // The board as text (readable when two plays part) and the run-state hash over everything else the run keeps.
    private static string Step(GameHarness game) =>
        game.Snapshot() + " #" + RunStateHash.Text(RunStateHash.Of(game.State, GameRandom.Shared));

    private static string EndRunByControl(GameHarness game, GameRandom random)
    {
        var controls = new SceneObject(game.World, "soak controls");
        var lose = random.Range(0, 2) == 0;
        if (lose)
        {
            controls.AddComponent<ForceLoseLevel>().Do();
        }
        else
        {
            var next = controls.AddComponent<ForceNextLevel>();
            for (var deck = 0; deck < 20 && !game.State.gameOver; deck++) next.Do();
        }
        controls.Destroy();
        return lose ? "forced loss" : "forced win";
    }

    private static bool PopupOpen(GameHarness game) =>
        ServiceLocator.Get<PopupManager>().Top is { } top && (top == game.Manager.tempWinPopup || top == game.Manager.tempLosePopup);

    private static void CheckNewDeal(GameHarness game, string where)
    {
        var hero = game.Hero;
        Check(hero.position == new Coord(1, 1), where, $"the hero was dealt to {hero.position}");
        Check(hero.SceneObject.ActiveInHierarchy, where, "the new hero is not shown");
        Check(hero.SceneObject.LocalScale == Vector3.One, where, $"the new hero is at scale {hero.SceneObject.LocalScale}");
    }

    /// <summary>Once a deal has landed: nothing off the board is live, and with nothing going on only a lesson step may hold the lock.</summary>
    private static void CheckSettled(GameHarness game, TutorialManager tutorial, string where)
    {
        // Cards of a deal that have not landed yet are on the board but still think they are at (0, 0).
        if (game.Manager.moves.Holders.Any(h => h.Reason == "deal")) return;
        // The hero's carried item is off the board by design (shrunk away, shown as the hero's badge).
        var live = game.Manager.tempContainer!.GetComponentsInChildren<CardObject>().Where(c => c.owner is null).ToList();
        foreach (var card in live)
            Check(card.position is { } p && game.Board.GetCardAt(p) == card, where, $"'{card.Name}' ({card.template?.Name}) at {card.position?.ToString() ?? "none"}, scale {card.SceneObject.LocalScale.X}, life {card.life}, is live off the board\n{game.Snapshot()}");
        Check(live.Count == 9, where, $"{live.Count} live card objects for 9 cells");
        if (ServiceLocator.Get<PopupManager>().Top is not null) return;
        var holders = game.Manager.moves.Holders.Where(h => h.Reason != "lesson step").ToList();
        Check(holders.Count == 0, where, $"idle, yet the lock is held: {game.Manager.moves.Describe()} (lesson on: {tutorial.enabled})");
    }

    private static void Check(bool condition, string where, string message)
    {
        if (!condition) throw new XunitException($"{where}: {message}");
    }
}
