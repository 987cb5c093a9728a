/*
 * Verifies stored replays against the shipped content and, on request, records them anew.
 * Verification compares the content hash first and then lets ReplayVerifier play the file back.
 * Recording tries seeds in order, plays a scripted lesson or a bot until the named event is seen,
 * and copies that run's replay into the source tree. The names in Names also steer the recording,
 * so a new one needs a matching case in PlayUntil or a script of its own.
 */
using Engine.Mathematics;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Ninefold.Runs;
using Ninefold.UI;
using Ninefold.UI.Tutorial;
using Tamsk;
using Xunit.Abstractions;

namespace Game.Tests.Runs;

/// <summary>
/// Replays kept in the repository, each showing one part of play. They are recorded against the shipped content:
/// when it changes they no longer apply, and NINEFOLD_RECORD_REPLAYS=1 with this class's filter records them anew.
/// </summary>
public class CheckedInReplayTests(ITestOutputHelper output)
{
    public static TheoryData<string> Names => ["lesson", "death", "level-up", "bomb", "thief"];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_checked_in_replay_plays_back_to_its_recorded_hash(string name)
    {
        // Recording comes before reading, so the fresh file is verified in the same test run.
        if (Environment.GetEnvironmentVariable("NINEFOLD_RECORD_REPLAYS") == "1") Record(name);
        var replay = ReplayFile.Read(PathOf(name));
        // Checked before playback so that changed content gives advice to record again instead of
        // a puzzling hash mismatch.
        Assert.True(replay.Content == RunFolder.ShippedHash,
            $"{name}.jsonl was recorded with content {replay.Content}, the shipped content is now {RunFolder.ShippedHash}: record it again (NINEFOLD_RECORD_REPLAYS=1)");
        var verdict = ReplayVerifier.Verify(replay, RunFolder.Shipped, RunFolder.ShippedHash);
        Assert.True(verdict.Outcome == ReplayOutcome.Match, verdict.ToString());
        if (name == "lesson") Assert.True(replay.Lesson);
        if (name == "death") Assert.Equal("lost", replay.EndReason);
    }

    /// <summary>
    /// Climbs from the build output folder until the replay folder of the source tree is found, so
    /// recording overwrites the repository's file and not a copy beside the binaries.
    /// </summary>
    internal static string PathOf(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "Runs", "Replays");
            if (Directory.Exists(candidate)) return Path.Combine(candidate, name + ".jsonl");
        }
        throw new DirectoryNotFoundException("No tests/Game.Tests/Runs/Replays above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Tries seeds 1 to 499, each in a fresh RunFolder, and keeps the first run that shows the
    /// event. If none does, it throws and leaves the stored file as it was.
    /// </summary>
    private void Record(string name)
    {
        for (var seed = 1; seed < 500; seed++)
        {
            using var runs = new RunFolder();
            var found = false;
            ReplayRecording.Quietly(() =>
            {
                using var game = runs.Start(seed, runs.Settings(seed: seed) with { SavedRunPath = null }, tutorial: name == "lesson");
                found = name == "lesson" ? PlayLesson(game) : PlayUntil(game, new CarefulBot(seed, name == "death" ? 0.3f : 0.05f), name);
                // Quit comes while the game is still alive and before the replay file is copied
                // below.
                ServiceLocator.Get<RunKeeper>().Quit();
            });
            if (!found) continue;
            File.Copy(ReplayWriter.Files(runs.Replays)[0], PathOf(name), overwrite: true);
            output.WriteLine($"{name}: recorded with seed {seed}");
            return;
        }
        throw new InvalidOperationException($"no seed showed a {name}");
    }

    private static bool PlayLesson(GameHarness game)
    {
        var tutorial = ServiceLocator.Get<TutorialManager>();
        // A cell is tapped, while null clicks the tutorial's continue button. The order must match
        // the tutorial's steps, and the lesson counts as played when the tutorial ends up
        // disabled.
        var script = new Coord?[] { null, new Coord(1, 0), new Coord(0, 1), new Coord(0, 2), null, new Coord(1, 2), new Coord(2, 2), null, new Coord(2, 2), new Coord(2, 1), null, null };
        foreach (var tap in script)
        {
            if (tap is { } cell) game.Tap(cell);
            else game.Click(TutorialBuilder.ContinueButtonName);
            game.Advance(1f);
        }
        return !tutorial.enabled;
    }

    /// <summary>
    /// Taps where the bot says, for at most 400 moves, and compares the state before and after each
    /// tap to spot the event. "death" has no case in the switch, so it is decided after the loop,
    /// by a run that ended without victory.
    /// </summary>
    private static bool PlayUntil(GameHarness game, CarefulBot bot, string name)
    {
        var bombs = 0;
        var thiefGrew = false;
        for (var move = 0; move < 400 && !game.State.gameOver; move++)
        {
            var thief = Find<StealCoinsBehavior>(game);
            var thiefLife = thief?.cardObject.maxLife ?? 0;
            // A bomb is ripe one round before its count is full: with rounds at 5, that is when
            // roundsAlive is 4. If no bomb is left after the move, it counts as gone off.
            var ripeBomb = Find<BombBehavior>(game) is { } b && b.roundsAlive == b.rounds - 1;
            var deck = game.State.campaign.currentDeck;
            game.Tap(bot.NextCell(game));
            // With no lock held after the tap there is no motion to wait for, so the event checks
            // are skipped as well.
            if (game.Manager.lockCounter == 0) continue;
            game.Advance(0.35f, ReplayRecording.Frame);
            if (ripeBomb && Find<BombBehavior>(game) is null) bombs++;
            // The thief must still have a position, so one that left the board in this move does
            // not count as grown.
            if (thief is not null && thief.cardObject.position is not null && thief.cardObject.maxLife > thiefLife) thiefGrew = true;
            var done = name switch
            {
                "level-up" => game.State.campaign.currentDeck > deck,
                "bomb" => bombs > 0,
                "thief" => thiefGrew,
                _ => false,
            };
            if (done) return true;
        }
        return name == "death" && game.State.gameOver && !game.State.victory;
    }

    /// <summary>
    /// Returns the first match in the order of GetCards, passing over empty cells, or null if no
    /// card has the behaviour.
    /// </summary>
    private static T? Find<T>(GameHarness game) where T : Behavior
    {
        foreach (var card in game.Board.GetCards())
            if (card?.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }
}
