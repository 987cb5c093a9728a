/*
 * Checks that a run survives closing and reopening the game, and that it is dropped, counted or
 * set aside when it cannot or should not go on. Tests start one or more games in turn on a
 * RunFolder, so the files in that folder are what passes from one game to the next. Moves come
 * from Play, which drives a CarefulBot through the harness, or from single moves on a chosen
 * board. Boards are compared as snapshot strings and the state by its hash. The helpers at the end
 * spoil a saved run on disk between two starts.
 */
using Engine.Logging;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Board;
using Ninefold.Runs;
using Ninefold.UI;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Game.Tests.Runs;

public class SavedRunTests
{
    /// <summary>
    /// Plays seed 21 once in a single game and once split by a quit, then compares the board after
    /// each accepted move. The straight game may take 60 moves and the split one 8 + 45 = 53, so
    /// the lists can be equal only when the run ends within 53 moves.
    /// </summary>
    [Fact]
    public void A_run_closed_and_resumed_goes_on_exactly_as_one_played_straight_through()
    {
        using var straight = new RunFolder();
        List<string> expected;
        using (var game = straight.Start(seed: 21))
            expected = Play(game, new CarefulBot(4), 60);

        using var split = new RunFolder();
        var boards = new List<string>();
        // One bot serves both halves, so whatever it remembers between moves carries over the
        // restart as it does in the straight game.
        var bot = new CarefulBot(4);
        string savedHash;
        using (var game = split.Start(seed: 21))
        {
            boards.AddRange(Play(game, bot, 8));
            Assert.False(game.State.gameOver, $"the run ended after {boards.Count} moves: {boards[^1]}");
            var keeper = ServiceLocator.Get<RunKeeper>();
            keeper.Quit();
            savedHash = keeper.Hash();
        }
        Assert.True(File.Exists(split.SavedRun));
        // The seed differs from the saved run's 21, so a matching hash and board have to come from
        // the file and not from a fresh deal.
        using (var capture = Log.Capture())
        using (var game = split.Start(seed: 999))
        {
            Assert.Contains(capture.Lines, l => l.Message.Contains("[runs] run resumed", StringComparison.Ordinal) && l.Message.EndsWith("hash " + savedHash, StringComparison.Ordinal));
            Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Warning);
            Assert.Equal(savedHash, ServiceLocator.Get<RunKeeper>().Hash());
            Assert.Equal(boards[^1], game.Snapshot());
            // The resume choice has to be answered and its locks released first, because Play
            // takes a non-zero lockCounter after a tap as proof of an accepted move.
            game.Click(RunKeeperBuilder.ContinueButtonName);
            game.Advance(0.5f);
            Assert.Equal(0, game.Manager.lockCounter);
            boards.AddRange(Play(game, bot, 45));
        }
        // Guards against a run so short that the split at 8 moves would leave next to nothing to
        // compare.
        Assert.True(expected.Count > 10, $"the run should go on past the save ({expected.Count} moves)");
        Assert.Equal(expected, boards);
    }

    [Fact]
    public void New_run_on_the_resume_choice_drops_the_saved_run()
    {
        using var runs = new RunFolder();
        using (var game = runs.Start(seed: 5))
        {
            Play(game, new CarefulBot(1), 10);
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        using (var game = runs.Start(seed: 5))
        {
            var resumed = game.Snapshot();
            Assert.True(ServiceLocator.Get<PopupManager>().IsOpen(ServiceLocator.Get<RunKeeper>().resumePopup!), "the choice is offered");
            game.Click(RunKeeperBuilder.NewRunButtonName);
            game.Advance(3f);
            Assert.False(File.Exists(runs.SavedRun));
            Assert.NotEqual(resumed, game.Snapshot());
            Assert.Equal(1, game.State.round);
            Assert.Equal(0, game.Manager.lockCounter);
        }
    }

    [Fact]
    public void A_resumed_run_does_not_play_its_decks_opening_lines_again_and_a_new_run_does()
    {
        using var runs = new RunFolder();
        using (var game = runs.Start(seed: 5))
        {
            Assert.True(ServiceLocator.Get<DialogManager>().visible, "a fresh run opens with its deck's lines");
            Play(game, new CarefulBot(1), 6);
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        using (var game = runs.Start(seed: 5))
        {
            var dialogs = ServiceLocator.Get<DialogManager>();
            Assert.True(ServiceLocator.Get<PopupManager>().IsOpen(ServiceLocator.Get<RunKeeper>().resumePopup!));
            Assert.False(dialogs.visible);
            game.Click(RunKeeperBuilder.ContinueButtonName);
            game.Advance(3f);
            Assert.False(dialogs.visible);

            // A restart within the same game shows that the silence belonged to the resumed run
            // and does not last beyond it.
            game.Manager.Restart();
            game.Advance(1f);
            Assert.True(dialogs.visible);
        }
    }

    [Fact]
    public void A_finished_run_leaves_nothing_to_resume_and_is_counted()
    {
        using var runs = new RunFolder();
        using var game = runs.Start(seed: 8);
        // The hero stands at 1 among rats at 9, so the single move below ends the run as a loss:
        // one run counted, no wins.
        game.Arrange("rat:9 rat:9 rat:9", "rat:9 hero:1 rat:9", "rat:9 rat:9 rat:9");
        game.Move(new Coord(0, 1));
        Assert.True(game.State.gameOver);
        Assert.False(File.Exists(runs.SavedRun));
        var stats = ServiceLocator.Get<RunKeeper>().Statistics;
        Assert.Equal((1, 0), (stats.Runs, stats.Wins));
        Assert.True(File.Exists(runs.Statistics));
    }

    [Fact]
    public void Starting_the_lesson_ends_the_saved_run_and_the_lesson_itself_is_never_saved()
    {
        using var runs = new RunFolder();
        using var game = runs.Start(seed: 5);
        Play(game, new CarefulBot(1), 3);
        // Quit has not been called yet, so the run is saved during play. Without this check the
        // missing file later on would prove nothing.
        Assert.True(File.Exists(runs.SavedRun));

        game.Click(TutorialBuilder.ReplayButtonName);
        game.Click("Yes");
        game.Advance(3f);
        var keeper = ServiceLocator.Get<RunKeeper>();
        Assert.True(keeper.Lesson);
        Assert.False(File.Exists(runs.SavedRun));
        game.Click(TutorialBuilder.ContinueButtonName);
        game.Advance(1f);
        // A recorded input gives Quit something it could save, which makes the missing file below
        // meaningful.
        game.Move(new Coord(1, 0));
        Assert.NotEmpty(keeper.Inputs);
        keeper.Quit();
        Assert.False(File.Exists(runs.SavedRun));
        Assert.Equal(1, keeper.Statistics.Runs);
    }

    /// <summary>
    /// Each row holds a label, a way to spoil the saved run and a fragment the warning must
    /// contain. The wrong hash row puts a digit before the number, so coins of 5 would read 15:
    /// still valid JSON, but no longer the state that was hashed. The last row puts a non-empty
    /// folder where the file was.
    /// </summary>
    public static TheoryData<string, Action<RunFolder>, string> BadFiles => new()
    {
        { "garbage", r => File.WriteAllText(r.SavedRun, "{ this is not json"), "damaged" },
        { "empty", r => File.WriteAllText(r.SavedRun, string.Empty), "empty" },
        { "truncated", r => Truncate(r.SavedRun), "damaged" },
        { "other content", r => Rewrite(r.SavedRun, "\"content\":\"" + RunFolder.ShippedHash + "\"", "\"content\":\"0123456789abcdef\""), "other content" },
        { "newer format", r => Rewrite(r.SavedRun, $"\"format\":{SavedRun.CurrentFormat}", "\"format\":99"), "newer" },
        { "wrong hash", r => Rewrite(r.SavedRun, "\"coins\":", "\"coins\":1"), "does not match its hash" },
        { "unknown card", r => Rewrite(r.SavedRun, "\"template\":\"hero\"", "\"template\":\"unicorn\""), "unicorn" },
        { "a state this build lists otherwise", r => Respoil(r.SavedRun), "cannot be made again" },
        { "a folder", r => { File.Delete(r.SavedRun); Directory.CreateDirectory(Path.Combine(r.SavedRun, "inside")); }, "folder" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_saved_run_that_cannot_be_resumed_is_moved_aside_and_a_fresh_run_starts(string name, Action<RunFolder> spoil, string reason)
    {
        using var runs = new RunFolder();
        string fresh;
        // Resuming is off here, so the snapshot is a fresh deal of seed 3, which the second start
        // must reproduce after rejecting the file.
        using (var game = runs.Start(seed: 3, runs.Settings(seed: 3, resume: false)))
        {
            fresh = game.Snapshot();
            Play(game, new CarefulBot(2), 12);
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        spoil(runs);
        using var capture = Log.Capture();
        using (var game = runs.Start(seed: 3))
        {
            Assert.Equal(fresh, game.Snapshot());
            Assert.Equal(0, game.Manager.lockCounter);
            Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
            var warning = Assert.Single(capture.Lines, l => l.Message.Contains("cannot be resumed", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
            Play(game, new CarefulBot(2), 3);
        }
        // Entries are listed instead of files because the folder row leaves a directory under the
        // new name.
        Assert.True(Directory.GetFileSystemEntries(runs.Path, "run.json.corrupt-*").Length == 1, $"{name}: the spoilt file is kept aside");
        Assert.True(File.Exists(runs.SavedRun), $"{name}: the new run is saved in its place");
    }

    [Fact]
    public void Damaged_statistics_are_moved_aside_and_counting_starts_again()
    {
        using var runs = new RunFolder();
        File.WriteAllText(runs.Statistics, "[1, 2");
        using var capture = Log.Capture();
        using (runs.Start(seed: 3))
            Assert.Equal(0, ServiceLocator.Get<RunKeeper>().Statistics.Runs);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("statistics file", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(runs.Path, "statistics.json.corrupt-*"));
    }

    /// <summary>Plays taps and returns the board after each accepted move (refused taps leave no entry).</summary>
    public static List<string> Play(GameHarness game, CarefulBot bot, int moves)
    {
        var boards = new List<string>(moves);
        // Refused taps use up tries but add no board, so the cap stops a bot that finds nothing
        // playable: 60 moves allow at most 1200 taps. The list may therefore be shorter than asked
        // for.
        for (var tries = 0; boards.Count < moves && tries < moves * 20; tries++)
        {
            if (game.State.gameOver) break;
            game.Tap(bot.NextCell(game));
            // An accepted tap holds a lock at once, so zero here means it was refused. The time
            // advanced below lets the move play out before its board is read.
            if (game.Manager.lockCounter == 0) continue;
            game.Advance(0.35f);
            boards.Add(game.Snapshot());
        }
        return boards;
    }

    // A save that is whole and matches its hash, but whose hero carries a value no behaviour of this build reads.
    private static void Respoil(string path)
    {
        var run = System.Text.Json.JsonSerializer.Deserialize<SavedRun>(File.ReadAllBytes(path), RunJson.Options)!;
        // The extra value changes the state, so the hash is computed again from it. Otherwise the
        // load would stop at the hash check and never reach the failure this row is for.
        run.State.Cells[run.State.HeroCell]!.Behaviors[0].Values.Add(7);
        run.Hash = RunStateHash.Text(RunStateHash.Of(run.State));
        File.WriteAllBytes(path, SavedRunStore.Serialize(run));
    }

    private static void Truncate(string path)
    {
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    private static void Rewrite(string path, string from, string to)
    {
        var text = File.ReadAllText(path);
        // Fails here if the saved text no longer holds the fragment, since Replace would then
        // leave the file whole and the row would test nothing.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }
}
