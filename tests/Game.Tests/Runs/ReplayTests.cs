/*
 * Records runs with real play over a temporary folder, then reads the replay files back and lets
 * ReplayVerifier judge them against the shipped content. Each test first fills the replay folder
 * through a harness, by letting CarefulBot play or by quitting at once, and disposes that harness
 * before it opens a file. The hash that RunKeeper gives for the live game, or the final hash in
 * the file, is what the verdict is held against. Spoiled copies, another seed and a foreign
 * content hash show that a match is earned.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Tests.Soak;
using Ninefold.Runs;
using Tamsk;
using Xunit.Abstractions;

namespace Game.Tests.Runs;

public class ReplayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_recorded_run_replays_to_its_hashes_and_a_changed_one_is_caught()
    {
        using var runs = new RunFolder();
        string lastHash;
        using (var game = runs.Start(seed: 12))
        {
            // With runs: 1, Play leaves its loop before the restart step, so no second deal opens
            // another replay and the Assert.Single below can hold.
            ReplayRecording.Play(game, new CarefulBot(3), runs: 1, movesPerRun: 25);
            // Taken right after the last move and before the harness is disposed, so it describes
            // the live board that both the file and the verifier must arrive at.
            lastHash = ServiceLocator.Get<RunKeeper>().Hash();
        }
        var path = Assert.Single(Directory.GetFiles(runs.Replays));
        var replay = ReplayFile.Read(path);
        Assert.Equal(12, replay.Seed);
        // Guards against a nearly empty recording, whose matching hash would prove little.
        Assert.True(replay.Inputs.Count >= 10, $"{replay.Inputs.Count} inputs");
        Assert.Equal(lastHash, replay.FinalHash);

        var verdict = ReplayVerifier.Verify(replay, RunFolder.Shipped, RunFolder.ShippedHash);
        Assert.Equal(ReplayOutcome.Match, verdict.Outcome);
        Assert.Equal(lastHash, verdict.Actual);

        // Another cell for one input: the replay names it as the first that went another way.
        var moved = replay.Inputs.FindIndex(i => i.Kind == ReplayInput.Cell);
        // The changed input is mirrored through the middle of the three by three board, so cell
        // (0,1) becomes (2,1). It keeps its recorded hash, which no longer fits the board that the
        // other cell leads to.
        var tampered = new ReplayFile
        {
            Format = replay.Format,
            Content = replay.Content,
            Seed = replay.Seed,
            DealtHash = replay.DealtHash,
            EndHash = replay.EndHash,
            Inputs = [.. replay.Inputs.Select((input, i) => i == moved ? new ReplayInput { T = input.T, X = 2 - input.X, Y = 2 - input.Y, Hash = input.Hash } : input)],
        };
        var caught = ReplayVerifier.Verify(tampered, RunFolder.Shipped, RunFolder.ShippedHash);
        Assert.Equal(ReplayOutcome.Differs, caught.Outcome);
        // FirstDifference is an index into Inputs, so it must equal the position that FindIndex
        // gave.
        Assert.Equal(moved, caught.FirstDifference);

        // The untouched replay matched above. With only the expected content hash changed the
        // answer is ContentDiffers, which keeps a content mismatch apart from a run that went
        // another way.
        Assert.Equal(ReplayOutcome.ContentDiffers, ReplayVerifier.Verify(replay, RunFolder.Shipped, "0000000000000000").Outcome);
        // Seed 13 here carries the deal hash and the inputs recorded for seed 12, so the replay
        // contradicts itself from the deal on.
        Assert.Equal(ReplayOutcome.Differs, ReplayVerifier.Verify(new ReplayFile
        {
            Format = replay.Format,
            Content = replay.Content,
            Seed = replay.Seed + 1,
            DealtHash = replay.DealtHash,
            Inputs = replay.Inputs,
        }, RunFolder.Shipped, RunFolder.ShippedHash).Outcome);
    }

    [Fact]
    public void A_replay_without_a_move_verifies_against_its_deal()
    {
        using var runs = new RunFolder();
        // Quitting before any tap leaves a replay that has a deal and an end but no input between
        // them.
        using (var game = runs.Start(seed: 17))
            ServiceLocator.Get<RunKeeper>().Quit();
        var replay = ReplayFile.Read(Assert.Single(Directory.GetFiles(runs.Replays)));
        Assert.Empty(replay.Inputs);
        // Even without inputs there has to be a hash to compare, or the match below would mean
        // nothing.
        Assert.NotNull(replay.FinalHash);

        var verdict = ReplayVerifier.Verify(replay, RunFolder.Shipped, RunFolder.ShippedHash);
        Assert.Equal(ReplayOutcome.Match, verdict.Outcome);
        // Still compared, not waved through: another seed's deal differs.
        var other = new ReplayFile { Format = replay.Format, Content = replay.Content, Seed = replay.Seed + 1, DealtHash = replay.DealtHash, EndHash = replay.EndHash };
        Assert.Equal(ReplayOutcome.Differs, ReplayVerifier.Verify(other, RunFolder.Shipped, RunFolder.ShippedHash).Outcome);
    }

    [Fact]
    public void Only_the_newest_twenty_replays_are_kept_and_a_line_cut_off_by_a_crash_is_dropped()
    {
        using var runs = new RunFolder();
        // Plays three runs more than the limit of twenty. These settings leave KeepReplays alone,
        // so its default is what gets tested.
        using (var game = runs.Start(seed: 4))
            ReplayRecording.Quietly(() => ReplayRecording.Play(game, new CarefulBot(9), runs: 23, movesPerRun: 2));
        var files = ReplayWriter.Files(runs.Replays);
        Assert.Equal(20, files.Count);

        var last = files[^1];
        var whole = ReplayFile.Read(last);
        // The added text stops inside a property name and has no newline, like a write that was
        // interrupted. Reading must drop that tail and keep the inputs before it, so the count
        // stays that of the whole file.
        File.AppendAllText(last, "{\"type\":\"input\",\"move\":{\"t\":1.5,\"ki");
        Assert.Equal(whole.Inputs.Count, ReplayFile.Read(last).Inputs.Count);
        // An unknown format, unlike a torn last line, is refused outright, and the message names
        // the number it found.
        File.WriteAllText(last, "{\"type\":\"start\",\"format\":7,\"seed\":1}\n");
        Assert.Contains("format 7", Assert.Throws<FormatException>(() => ReplayFile.Read(last)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Recorded_random_runs_all_replay_to_their_final_hash()
    {
        // NINEFOLD_REPLAY_SOAK=1000 (tests/replay-soak.sh) for the full check; the default keeps the suite quick.
        var count = int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_REPLAY_SOAK"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 60;
        using var runs = new RunFolder();
        var clock = Stopwatch.StartNew();
        // NINEFOLD_REPLAY_SOAK_DIR keeps the replays for the app's own "--replay FOLDER --verify" (the script does that).
        var keep = Environment.GetEnvironmentVariable("NINEFOLD_REPLAY_SOAK_DIR");
        // No saved run here: writing it to disk after every move would be most of the time spent.
        var settings = runs.Settings(seed: 31) with { KeepReplays = count + 1, SavedRunPath = null, ReplayDirectory = string.IsNullOrEmpty(keep) ? runs.Replays : keep };
        using (var game = runs.Start(seed: 31, settings))
            ReplayRecording.Quietly(() => ReplayRecording.Play(game, new CarefulBot(31, recklessness: 0.2f), count, movesPerRun: 40));
        // Elapsed is copied here while the clock runs on, so the verifying time in the summary is
        // the total minus this value.
        var recorded = clock.Elapsed;
        var files = ReplayWriter.Files(settings.ReplayDirectory!);
        // KeepReplays is count + 1, so no run's file is pruned. A folder named by the variable has
        // to start without replays, because older ones would be counted too.
        Assert.Equal(count, files.Count);
        var inputs = 0;
        // Differences are gathered rather than asserted one by one, so the whole batch is verified
        // and the summary is printed before the test fails with the first five.
        var failures = new List<string>();
        ReplayRecording.Quietly(() =>
        {
            foreach (var file in files)
            {
                var replay = ReplayFile.Read(file);
                inputs += replay.Inputs.Count;
                var verdict = ReplayVerifier.Verify(replay, RunFolder.Shipped, RunFolder.ShippedHash);
                if (verdict.Outcome != ReplayOutcome.Match) failures.Add($"{Path.GetFileName(file)}: {verdict}");
            }
        });
        output.WriteLine($"{files.Count} replays with {inputs} inputs: recorded in {recorded.TotalSeconds:F1} s, verified in {(clock.Elapsed - recorded).TotalSeconds:F1} s; {failures.Count} differ");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(5)));
    }
}
