/*
 * Pins the JSON text of replay lines, saved runs and statistics by comparing strings rather than
 * objects. Checked-in replays go through RunJson and must come out unchanged, while freshly played
 * states are written by both RunJson and the Reflection options and must agree. Two damaged saves
 * check that null is refused where a value is required.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Mathematics;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Runs;

namespace Game.Tests.Runs;

/// <summary>
/// The run files are read and written by compile-time generated serializers. Files already on players' disks were
/// written by the reflection-based serializer with the same settings, so both must produce the same text.
/// </summary>
public class RunJsonTests
{
    // The settings the files were written with before the serializers were generated.
    private static readonly JsonSerializerOptions Reflection = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
        RespectNullableAnnotations = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    [Fact]
    public void Every_line_of_the_checked_in_replays_reads_and_writes_back_to_the_same_text()
    {
        var lines = 0;
        foreach (var name in new[] { "lesson", "death", "level-up", "bomb", "thief" })
        {
            foreach (var line in File.ReadLines(CheckedInReplayTests.PathOf(name)))
            {
                // Empty lines hold no JSON and would make Deserialize throw.
                if (line.Length == 0) continue;
                var parsed = JsonSerializer.Deserialize<ReplayLine>(line, RunJson.Options)!;
                // Comparing text also catches changes in property order, number formatting and
                // omitted nulls, which comparing parsed objects would miss.
                Assert.Equal(line, JsonSerializer.Serialize(parsed, RunJson.Options));
                lines++;
            }
        }
        // Keeps the test from passing when the files turn out empty or nearly so.
        Assert.True(lines > 50, $"only {lines} replay lines were read");
    }

    [Fact]
    public void Saved_runs_and_statistics_are_written_as_the_reflection_serializer_wrote_them()
    {
        using var game = GameHarness.Start(RunFolder.Shipped, seed: 5);
        var bot = new CarefulBot(5);
        var compared = 0;
        for (var move = 0; move < 40 && !game.State.gameOver; move++)
        {
            game.Tap(bot.NextCell(game));
            game.Advance(0.35f, 0.11f);
            // The optional values come and go with the move number, so both the written and the
            // omitted form are compared. Move 0 leaves out Replay and the input's Hash, move 1
            // writes both, and move 3 writes Replay but no Hash.
            var run = new SavedRun
            {
                Seed = 5,
                Content = "c0ffee",
                Hash = RunStateHash.Text(RunStateHash.Of(game.State, GameRandom.Shared)),
                Replay = move % 2 == 0 ? null : "replay.jsonl",
                Inputs = [new ReplayInput { T = move * 0.25, X = move % 3, Y = move % 2, Hash = move % 3 == 0 ? null : "ab" }],
                State = RunCapture.Of(game.State, GameRandom.Shared),
            };
            var text = JsonSerializer.Serialize(run, RunJson.Options);
            Assert.Equal(JsonSerializer.Serialize(run, Reflection), text);
            // Writing, reading and writing again must give the same text, so a value that is
            // written but lost on reading shows up here.
            var back = JsonSerializer.Deserialize<SavedRun>(text, RunJson.Options)!;
            Assert.Equal(text, JsonSerializer.Serialize(back, RunJson.Options));
            compared++;
        }
        // The loop ends early when the hero dies, so a minimum is required.
        Assert.True(compared >= 10, $"only {compared} states were compared");

        var stats = new RunStatistics { Runs = 3, Wins = 1, BestDeck = 2, BestCoins = 40, PlayedMs = 123_456 };
        // The naming policy applies to properties and not to dictionary keys, so "Rat" must keep
        // its capital in both texts.
        stats.Kills["Rat"] = 4;
        stats.Kills["Bat"] = 1;
        Assert.Equal(JsonSerializer.Serialize(stats, Reflection), JsonSerializer.Serialize(stats, RunJson.Options));
    }

    /// <summary>
    /// Each row sets one required member to null, first state and then content. The error has to
    /// come from deserializing, before other code can use the half-filled run.
    /// </summary>
    [Theory]
    [InlineData("""{"format":1,"content":"a","seed":1,"hash":"h","playedMs":0,"inputs":[],"state":null}""")]
    [InlineData("""{"format":1,"content":null,"seed":1,"hash":"h","playedMs":0,"inputs":[],"state":{}}""")]
    public void A_missing_value_is_still_a_damaged_file(string json) =>
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<SavedRun>(json, RunJson.Options));
}
