/*
 * Plays a thousand bot runs in a single harness and, after each accepted move that does not end
 * the run, sends the board through save, text, load and restore. CheckSaveAndLoad compares state
 * hashes at each stage and leaves the loaded copy in play, so later moves build on it. Count
 * tallies what the saved boards held, and the test fails at the end if a needed kind of card never
 * turned up. RestoreClock adds up the restore time for the summary line.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Logging;
using Engine.Mathematics;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Cards.Behaviors;
using Ninefold.Runs;
using Tamsk;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Runs;

public class SaveLoadSoakTests(ITestOutputHelper output)
{
    private const int Runs = 1_000;
    private const int MovesPerRunLimit = 25;
    private const float BigFrame = 0.11f;

    [Fact]
    public void Every_move_of_a_thousand_runs_saves_and_loads_to_the_same_hash()
    {
        Log.Configure(new LogOptions { Console = false, File = false, MinimumLevel = LogLevel.Error });
        var clock = Stopwatch.StartNew();
        // Maps a label such as "bomb" to how often it was met in the saved boards.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var moves = 0;
        try
        {
            using var game = GameHarness.Start(RunFolder.Shipped, seed: 77);
            var bot = new CarefulBot(77, recklessness: 0.2f);
            for (var run = 0; run < Runs; run++)
            {
                // Every third run is moved on to a later deck at once, so the later decks' cards (thieves) are saved too.
                if (run % 3 == 1)
                    for (var skip = 0; skip < 3 && game.State.campaign.currentDeck + 1 < game.State.campaign.campaign!.decks.Length; skip++)
                        game.State.campaign.NextDeck();
                for (var move = 0; move < MovesPerRunLimit && !game.State.gameOver; move++)
                {
                    game.Tap(bot.NextCell(game));
                    // No lock after a tap means the tap set nothing in motion. The board is
                    // unchanged, so saving it again would add nothing, though the try still counts
                    // toward the limit of moves.
                    if (game.Manager.lockCounter == 0) continue;
                    game.Advance(0.35f, BigFrame);
                    moves++;
                    // A run that has just ended is not saved: there is nothing left to resume.
                    if (!game.State.gameOver) CheckSaveAndLoad(game, $"run {run}, move {move}", seen);
                }
                if (game.State.gameOver) game.PlayAgain(BigFrame);
                else game.Manager.Restart();
                // Waits until the new run accepts input, for at most 100 steps of 0.1 s, so a game
                // that stays locked cannot hang the test.
                for (var wait = 0; wait < 100 && (game.State.gameOver || game.Manager.lockCounter > 0); wait++) game.Advance(0.1f, BigFrame);
            }
        }
        finally
        {
            Log.Shutdown();
        }
        output.WriteLine($"{moves} moves of {Runs} runs in {clock.Elapsed.TotalSeconds:F1} s (restores {RestoreClock.Elapsed.TotalSeconds:F1} s); states saved with: "
            + string.Join(", ", seen.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")));
        // A soak that never met a thief would say nothing about saving one, so each listed kind
        // must have been seen at least once.
        foreach (var needed in new[] { "bomb", "thief", "spider", "spider away", "status effect", "carried weapon", "deck 2" })
            Assert.True(seen.GetValueOrDefault(needed) > 0, $"no move was saved with a {needed} on the board");
    }

    /// <summary>
    /// Saves the board, reads the file's text back, checks its hash, then puts the read copy on the board in place
    /// of the live one: the run goes on from what was loaded, so a field the save forgets shows up in later moves.
    /// </summary>
    private static void CheckSaveAndLoad(GameHarness game, string where, Dictionary<string, int> seen)
    {
        // Hashed before anything is captured or restored, so it is the reference for both
        // comparisons below.
        var live = RunStateHash.Of(game.State, GameRandom.Shared);
        var saved = RunCapture.Of(game.State, GameRandom.Shared);
        var text = JsonSerializer.Serialize(new SavedRun { State = saved, Hash = RunStateHash.Text(live) }, RunJson.Options);
        var loaded = JsonSerializer.Deserialize<SavedRun>(text, RunJson.Options)!;
        // Rehashes the loaded state instead of trusting the stored Hash text. A mismatch here
        // points to capturing or to the JSON, while one after Apply points to restoring.
        Check(RunStateHash.Of(loaded.State) == live, where, "the saved text reads back to another hash");
        // The result is not used, so this check can object only by throwing. It runs before Apply,
        // so a refused state never reaches the live board.
        RunRestore.Check(loaded.State, game.Manager.tempCampaign!, ServiceLocator.Get<RunKeeper>().Template);
        RestoreClock.Start();
        InPlaceRestore.Apply(game, loaded.State);
        RestoreClock.Stop();
        Check(RunStateHash.Of(game.State, GameRandom.Shared) == live, where, $"the restored board has another hash\n{text}");
        Count(saved, seen);
    }

    /// <summary>
    /// Starts and stops around each restore without a reset, so Elapsed is the sum over all moves.
    /// </summary>
    public static readonly Stopwatch RestoreClock = new();

    private static void Count(RunSnapshot saved, Dictionary<string, int> seen)
    {
        void Saw(string what) => seen[what] = seen.GetValueOrDefault(what) + 1;
        // Deck counts from zero, so 1 is the second deck.
        if (saved.Deck >= 1) Saw("deck 2");
        foreach (var cell in saved.Cells)
        {
            if (cell is null) continue;
            if (cell.Item is not null) Saw("carried weapon");
            foreach (var behavior in cell.Behaviors)
            {
                // One behavior can raise several labels, and two bombs on a board add 2 to "bomb".
                if (behavior.Buffer) Saw("status effect");
                if (behavior.Type == nameof(BombBehavior)) Saw("bomb");
                if (behavior.Type == nameof(StealCoinsBehavior)) Saw("thief");
                // The first saved value tells the two spider states apart, so a change in the
                // order of Values would break this count.
                if (behavior.Type == nameof(SpiderBehavior)) Saw(behavior.Values[0] == 0 ? "spider away" : "spider");
            }
        }
    }

    private static void Check(bool condition, string where, string message)
    {
        // Puts the run and move in front of the message, because the loop alone would not show
        // which of the many saves failed.
        if (!condition) throw new XunitException($"{where}: {message}");
    }
}
