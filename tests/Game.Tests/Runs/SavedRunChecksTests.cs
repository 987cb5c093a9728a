/*
 * Covers saved runs that must be refused, the input journal beside them, the statistics, and saves
 * that fail or go to a new folder. Most tests play a short game over a RunFolder, quit it so that
 * the files are written, change those files by hand and start a second game to see what it makes
 * of them. Others drive SaveWriter directly or read the files while the game is still open. The
 * captured log and RunKeeper's notice show why a save was refused or could not be written.
 */
using System.Text.Json;
using Engine.Logging;
using Game.Tests.Soak;
using Ninefold.Cards;
using Ninefold.Runs;
using Tamsk;

namespace Game.Tests.Runs;

/// <summary>Saved runs whose hash matches but whose state no play could reach, and the journal that holds their inputs.</summary>
public class SavedRunChecksTests
{
    /// <summary>
    /// Each row gives a name, a change to the snapshot and the words the warning must contain. The
    /// swap row leaves HeroCell alone: with the hero in cell 4 it moves to cell 5 and a rat takes
    /// cell 4, so the index points at the rat. The % 9 wraps from cell 8 to cell 0.
    /// </summary>
    public static TheoryData<string, Action<RunSnapshot>, string> Impossible => new()
    {
        { "hero without life", s => Hero(s).Life = 0, "the hero has life 0" },
        { "hero below zero", s => Hero(s).Life = -4, "the hero has life -4" },
        { "a billion coins", s => s.Coins = 1_000_000_000, "1000000000 coins" },
        { "negative coins", s => s.Coins = -1, "-1 coins" },
        { "negative round", s => s.Round = -1, "round -1" },
        { "negative draws", s => s.Usages[0] = -3, "draw counts" },
        { "eight empty cells", s => { for (var i = 0; i < 9; i++) if (i != s.HeroCell) s.Cells[i] = null; }, "8 of its 9 cells are empty" },
        { "a rat on the hero's cell", s => (s.Cells[(s.HeroCell + 1) % 9], s.Cells[s.HeroCell]) = (Hero(s), Rat()), "the hero's cell holds 'rat'" },
        { "two heroes", s => s.Cells[(s.HeroCell + 1) % 9] = Copy(Hero(s)), "2 heroes" },
        { "an unknown card in the graveyard", s => s.Graveyard["unicorn"] = 1, "unknown card 'unicorn'" },
    };

    /// <summary>
    /// Plays a valid run, spoils its state on disk and starts again. The second game must deal
    /// afresh, log the reason, show the notice and move the file aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_saved_run_holding_no_possible_game_is_set_aside_even_with_a_matching_hash(string name, Action<RunSnapshot> spoil, string reason)
    {
        using var runs = new RunFolder();
        string fresh;
        using (var game = runs.Start(seed: 3, runs.Settings(seed: 3, resume: false)))
        {
            // Taken before any move, this is the bare deal of seed 3 that the second game must
            // show once it has refused the save.
            fresh = game.Snapshot();
            SavedRunTests.Play(game, new CarefulBot(2), 6);
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        var run = SavedRunStore.ReadFile(runs.SavedRun)!;
        spoil(run.State);
        // The hash is made again after the state is spoiled. With the old one, the hash check
        // could refuse the file before the rules under test are reached.
        run.Hash = RunStateHash.Text(RunStateHash.Of(run.State));
        run.Inputs = [];
        File.WriteAllBytes(runs.SavedRun, SavedRunStore.Serialize(run));

        using var capture = Log.Capture();
        using (var game = runs.Start(seed: 3))
        {
            Assert.Equal(fresh, game.Snapshot());
            var warning = Assert.Single(capture.Lines, l => l.Message.Contains("cannot be resumed", StringComparison.Ordinal));
            Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
            Assert.Equal(RunKeeper.DamagedSaveNotice, ServiceLocator.Get<RunKeeper>().notice?.Showing);
        }
        // Exactly one file may have been set aside. The row's name serves only as the message when
        // this fails.
        Assert.True(Directory.GetFiles(runs.Path, "run.json.corrupt-*").Length == 1, name);
    }

    [Fact]
    public async Task A_flush_right_after_an_old_journal_is_handed_over_returns_once_the_worker_took_it()
    {
        // As at a quit before the first deal of a resumed session: the old journal is the only work waiting.
        using var folder = new Fixtures.TempDirectory();
        var path = Path.Combine(folder.Path, "run.json");
        var writer = new SaveWriter(path, background: true);
        await Task.Delay(50);   // the worker is idle, waiting for work
        // Hands over the old journal without a save, so this call alone has to wake the worker.
        writer.Supersede(InputJournal.PathOf(path, "0123456789abcdef"));
        // Flush runs on another thread and races a five second delay, so a Flush that never
        // returns fails the assertion instead of hanging the test.
        var flush = Task.Run(writer.Flush);
        var first = await Task.WhenAny(flush, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(first == flush, "Flush waited for a worker that was never woken");
        // Disposed only when it can be: a writer stuck like that would hold the test up in its Flush too.
        writer.Dispose();
    }

    [Fact]
    public void Each_save_writes_the_same_few_bytes_however_long_the_run()
    {
        using var folder = new Fixtures.TempDirectory();
        var path = Path.Combine(folder.Path, "run.json");
        // Without the background worker, LastBytes can be read straight after Write and belongs to
        // that save.
        using var writer = new SaveWriter(path, background: false);
        var inputs = new List<ReplayInput>();
        var state = new RunSnapshot { HeroCell = 4, Random = [1, 2, 3, 4] };
        var written = new Dictionary<int, int>();
        void Save(int n, bool newJournal)
        {
            // Coins stay below 100, so the state does not grow with the number of moves and cannot
            // blur the comparison of sizes.
            state.Coins = n % 100;
            var from = newJournal ? 0 : inputs.Count - 1;
            // An ordinary save passes only the newest input, so save 20 starts at index 19 and
            // sends one line. A new journal starts at index 0, so the save at 19,980 sends all the
            // inputs so far.
            writer.Write(new SavedRun { Content = "c", Seed = 1, State = state }, InputLines.Of(inputs, from), inputs.Count - from, newJournal);
            written[n] = writer.LastBytes;
        }
        for (var n = 1; n <= 20_000; n++)
        {
            // X and Y walk over the board, so input 5 gets T 2.5, X 2 and Y 1.
            inputs.Add(new ReplayInput { T = n * 0.5, X = n % 3, Y = n / 3 % 3, Hash = "0123456789abcdef" });
            // Moves 1 to 20 and 19,981 to 20,000 are saved one by one; the ones between go to the journal in one write.
            if (n <= 20 || n > 19_980) Save(n, newJournal: n == 1);
            else if (n == 19_980) Save(n, newJournal: true);
        }

        Assert.False(writer.LastFailed);
        // Both saves add a single input. The half as much again leaves room for longer numbers,
        // since T is 10 at save 20 and 10000 at save 20,000.
        Assert.InRange(written[20_000], 1, written[20] * 1.5);
        // ReadFile joins the saved run with its journal. All 20,000 inputs come back although the
        // run file stays under 2048 bytes, so they cannot be stored in it.
        var read = SavedRunStore.ReadFile(path)!;
        Assert.Equal(20_000, read.Inputs.Count);
        Assert.Equal(inputs[^1].T, read.Inputs[^1].T);
        Assert.True(new FileInfo(path).Length < 2048, $"the saved run itself stays small ({new FileInfo(path).Length} bytes)");
    }

    [Fact]
    public void A_first_format_save_with_its_inputs_inline_still_resumes_and_is_saved_again_in_the_new_form()
    {
        using var runs = new RunFolder();
        string board;
        using (var game = runs.Start(seed: 9))
        {
            SavedRunTests.Play(game, new CarefulBot(5), 7);
            board = game.Snapshot();
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        // The inputs are already joined in when the file is read, so run.Inputs is complete and
        // can be written inline below.
        var run = SavedRunStore.ReadFile(runs.SavedRun)!;
        var inputs = run.Inputs.Count;
        // Turns the save into the first format by hand: the old number, inputs inside, and every
        // reference to a journal cleared.
        run.Format = SavedRun.InlineInputsFormat;
        run.Journal = null;
        run.JournalHash = null;
        (run.JournalBytes, run.JournalInputs) = (0, 0);
        File.WriteAllBytes(runs.SavedRun, SavedRunStore.Serialize(run));
        // With the journals gone, the inputs found after the restart can come only from the save
        // itself.
        foreach (var journal in Directory.GetFiles(runs.Path, "run.json" + InputJournal.Marker + "*")) File.Delete(journal);

        using (var game = runs.Start(seed: 1))
        {
            // The saved run was dealt from seed 9 and this game asks for seed 1, so an equal board
            // means that it was resumed.
            Assert.Equal(board, game.Snapshot());
            Assert.Equal(inputs, ServiceLocator.Get<RunKeeper>().Inputs.Count);
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        var again = SavedRunStore.ReadFile(runs.SavedRun)!;
        // Quitting the resumed game wrote the save again, now in the current format and with a
        // journal of its own.
        Assert.Equal(SavedRun.CurrentFormat, again.Format);
        Assert.Equal(inputs, again.Inputs.Count);
        Assert.Single(Directory.GetFiles(runs.Path, "run.json" + InputJournal.Marker + "*"));
    }

    /// <summary>
    /// Each row breaks the journal in a way that a different check must name. Cutting ten bytes
    /// changes its length, while turning x from 1 into 2 keeps the length, so only the hash can
    /// tell.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BadJournals => new()
    {
        { "missing", j => File.Delete(j), "missing" },
        { "cut short", j => File.WriteAllBytes(j, File.ReadAllBytes(j)[..^10]), "bytes" },
        { "changed", j => File.WriteAllText(j, File.ReadAllText(j).Replace("\"x\":1", "\"x\":2", StringComparison.Ordinal)), "does not match its hash" },
    };

    [Theory]
    [MemberData(nameof(BadJournals))]
    public void A_journal_that_does_not_match_its_saved_run_sets_both_aside(string name, Action<string> spoil, string reason)
    {
        using var runs = new RunFolder();
        using (var game = runs.Start(seed: 12))
        {
            SavedRunTests.Play(game, new CarefulBot(8), 12);
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        var journal = Assert.Single(Directory.GetFiles(runs.Path, "run.json" + InputJournal.Marker + "*"));
        // The "changed" row replaces this text, so without it the file would stay intact and the
        // row would test nothing.
        if (name == "changed") Assert.Contains("\"x\":1", File.ReadAllText(journal), StringComparison.Ordinal);
        spoil(journal);

        using var capture = Log.Capture();
        // The journal is examined while the game starts, so the warning is already in the log when
        // the body runs.
        using (runs.Start(seed: 12))
            Assert.Contains(capture.Lines, l => l.Message.Contains("cannot be resumed", StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Kills_reach_the_statistics_file_with_the_save_that_holds_them()
    {
        using var runs = new RunFolder();
        using var game = runs.Start(seed: 2);
        var bot = new CarefulBot(6);
        // Plays one move at a time and stops at three kills, at the end of the run or after 200
        // tries. One kill is enough for the checks below.
        for (var i = 0; i < 200 && game.State.kills < 3 && !game.State.gameOver; i++) SavedRunTests.Play(game, bot, 1);
        Assert.True(game.State.kills >= 1, "the bot killed something");

        // No quit: what is on disk now is what a kill -9 would leave.
        var saved = SavedRunStore.ReadFile(runs.SavedRun)!;
        // Read while the game is still open, so nothing written at quit can fill in a missing
        // kill.
        var counted = JsonSerializer.Deserialize(File.ReadAllBytes(runs.Statistics), RunJson.Statistics)!;
        Assert.True(saved.State.Kills >= 1);
        Assert.True(counted.Kills.Values.Sum() >= saved.State.Kills, $"statistics {counted.Kills.Values.Sum()}, saved run {saved.State.Kills}");
    }

    [Fact]
    public void Counters_at_their_limits_stop_there_and_the_statistics_are_kept()
    {
        using var runs = new RunFolder();
        // Leaves five milliseconds before PlayedMs is full and no room at all in Runs and the rat
        // kills. Plain unchecked addition would wrap them to negative numbers.
        var full = new RunStatistics { Runs = int.MaxValue, Wins = 3, PlayedMs = long.MaxValue - 5 };
        full.Kills["rat"] = int.MaxValue;
        File.WriteAllBytes(runs.Statistics, StatisticsStore.Serialize(full));
        using (var game = runs.Start(seed: 8))
        {
            game.Arrange("rat:1 rat:9 rat:9", "rat:9 hero:9 rat:9", "rat:9 rat:9 rat:9");
            game.Move(new Ninefold.Board.Coord(1, 0));
            // A minute adds about 60,000 ms, far more than the five that are left.
            game.Advance(60f);
            ServiceLocator.Get<RunKeeper>().Quit();
        }
        // Capturing starts only after the game is closed, so the warnings checked are those from
        // loading the full counters.
        using var capture = Log.Capture();
        var stats = StatisticsStore.Load(runs.Statistics, DateTime.UtcNow);
        Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal((int.MaxValue, long.MaxValue, int.MaxValue), (stats.Runs, stats.PlayedMs, stats.Kills["rat"]));
    }

    [Fact]
    public void A_save_that_fails_at_quit_is_tried_again_and_not_logged_as_saved()
    {
        using var runs = new RunFolder();
        var blocker = Path.Combine(runs.Path, "blocker");
        // A plain file stands where the path needs a folder, so the folder cannot be made and
        // saving keeps failing.
        File.WriteAllText(blocker, "a file where the save folder should be");
        var settings = runs.Settings(seed: 5) with { SavedRunPath = Path.Combine(blocker, "run.json") };
        using var capture = Log.Capture();
        using var game = runs.Start(seed: 5, settings);
        SavedRunTests.Play(game, new CarefulBot(1), 2);
        game.Advance(0.1f);
        var keeper = ServiceLocator.Get<RunKeeper>();
        Assert.Equal(RunKeeper.FailedSaveNotice, keeper.notice?.Showing);
        // Failures from play are counted first, so the check after Quit sees only those that
        // quitting adds.
        var before = keeper.SaveFailures;

        keeper.Quit();

        // Two more failures are the attempt at quit and its single repeat.
        Assert.Equal(before + 2, keeper.SaveFailures);
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains("run saved at quit", StringComparison.Ordinal));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be saved at quit", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_save_makes_the_folder_it_goes_in()
    {
        using var runs = new RunFolder();
        var path = Path.Combine(runs.Path, "not", "made", "yet", "run.json");
        // Three levels of the path do not exist yet, so the save succeeds only if it creates the
        // whole chain.
        using var game = runs.Start(seed: 5, runs.Settings(seed: 5) with { SavedRunPath = path });
        SavedRunTests.Play(game, new CarefulBot(1), 2);

        Assert.Equal(0, ServiceLocator.Get<RunKeeper>().SaveFailures);
        // Two moves were played, so two inputs show that the saves after each of them arrived.
        Assert.Equal(2, SavedRunStore.ReadFile(path)!.Inputs.Count);
    }

    /// <summary>
    /// Goes by HeroCell and not by the card's template, so after the cells are swapped it returns
    /// whatever lies there.
    /// </summary>
    private static CardSnapshot Hero(RunSnapshot s) => s.Cells[s.HeroCell]!;

    /// <summary>
    /// Has full life and a known template, so only its place on the board can be what is refused.
    /// </summary>
    private static CardSnapshot Rat() => new() { Template = "rat", Life = 2, MaxLife = 2, Alignment = CardAlignment.Bad };

    /// <summary>
    /// A round trip through JSON gives a separate object, so the second hero does not share an
    /// instance with the first.
    /// </summary>
    private static CardSnapshot Copy(CardSnapshot card) =>
        JsonSerializer.Deserialize(JsonSerializer.Serialize(card, RunJson.Options), RunJson.Options.GetTypeInfo(typeof(CardSnapshot))) as CardSnapshot ?? throw new InvalidOperationException();
}
