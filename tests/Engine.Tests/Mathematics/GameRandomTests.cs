/*
 * Pins down GameRandom: its raw output, seeding, copying, and the mapping of raw bits to float and
 * int ranges. Exact expected numbers guard the sequence, so a change to the algorithm or the
 * seeding breaks these tests even if the output is still random. The range tests use fixed seeds,
 * which makes their statistical limits repeatable. Only the entropy test gives different numbers
 * from run to run.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class GameRandomTests
{
    [Fact]
    public void The_generator_matches_the_published_xoshiro128_starstar_outputs()
    {
        // The state words are loaded directly, without seeding. The first output is rotl(2 × 5, 7)
        // × 9 = 1280 × 9 = 11520, and the step after it turns the second word into 0, which gives
        // the second output.
        var random = GameRandom.FromState(1, 2, 3, 4);

        Assert.Equal([11520u, 0u, 5927040u, 70819200u, 2031721883u], Enumerable.Range(0, 5).Select(_ => random.NextUInt()));
    }

    [Fact]
    public void A_copy_continues_exactly_where_the_original_stands_and_then_goes_its_own_way()
    {
        var original = new GameRandom(7);
        _ = original.NextUInt();
        var saved = new GameRandom(0);
        saved.CopyFrom(original);
        // ToArray fixes the values now. A lazy query would draw new numbers each time it was
        // compared.
        var expected = Enumerable.Range(0, 4).Select(_ => original.NextUInt()).ToArray();

        original.CopyFrom(saved); // back to where it stood
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(_ => original.NextUInt()));
        // The saved generator has not moved while the original drew eight numbers, which shows
        // that CopyFrom copies the state and does not share it.
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(_ => saved.NextUInt()));
    }

    [Theory]
    [InlineData(0, new[] { 3737715805u, 2584255861u, 2876756834u })]
    [InlineData(42, new[] { 1776835114u, 4165204688u, 17111135u })]
    [InlineData(-1, new[] { 331202089u, 2303545133u, 2732085799u })]
    public void A_seed_gives_the_same_sequence_on_every_run_and_platform(int seed, uint[] expected)
    {
        var random = new GameRandom(seed);
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()));

        // Three numbers have been drawn by now, so Seed must reset the whole state to start the
        // sequence again.
        random.Seed(seed);
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()));
    }

    [Fact]
    public void Different_seeds_and_separate_instances_do_not_share_a_sequence()
    {
        var a = new GameRandom(1);
        var b = new GameRandom(2);
        Assert.NotEqual(Enumerable.Range(0, 4).Select(_ => a.NextUInt()), Enumerable.Range(0, 4).Select(_ => b.NextUInt()));

        GameRandom.Shared.Seed(7);
        // It has the same seed as the shared generator, so if the two shared state, the shared one
        // would return its second number below instead of its first.
        var cosmetic = new GameRandom(7);
        _ = cosmetic.Value; // drawing from another instance must not move the shared one
        Assert.Equal(new GameRandom(7).NextUInt(), GameRandom.Shared.NextUInt());
    }

    [Fact]
    public void Unseeded_generators_start_from_fresh_entropy_each_time()
    {
        // 32-bit seeds: eight draws collide by chance about once in a hundred million runs; a stuck source always does.
        var seeds = Enumerable.Range(0, 8).Select(_ => GameRandom.EntropySeed()).ToHashSet();
        // The set drops repeats, so a count of eight means that all the seeds differ.
        Assert.Equal(8, seeds.Count);
        Assert.NotEqual(new GameRandom().NextUInt(), new GameRandom().NextUInt());
    }

    [Fact]
    public void The_unit_mapping_reaches_both_ends_exactly()
    {
        Assert.Equal(0f, GameRandom.UnitFromBits(0));
        // The low eight bits do not count, so 0xFF still gives 0. 0xFFFFFEFF is one step below the
        // top in the upper 24 bits and must stay under 1.
        Assert.Equal(0f, GameRandom.UnitFromBits(0xFF));
        Assert.Equal(1f, GameRandom.UnitFromBits(uint.MaxValue));
        Assert.True(GameRandom.UnitFromBits(0xFFFFFEFF) < 1f);
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 12.9f)]
    [InlineData(0.001f, 1e6f)]
    [InlineData(-1e-7f, 1e-7f)]
    [InlineData(0.9f, 0.1f)]
    [InlineData(2.5f, 2.5f)]
    public void Float_ranges_include_both_ends_exactly_and_stay_inside(float min, float max)
    {
        Assert.Equal(min, GameRandom.RangeFromUnit(min, max, 0f));
        // Computing min + (max - min) × 1 in floats can miss max by a rounding error, so the end
        // must be hit exactly. The rows include a reversed and an empty range.
        Assert.Equal(max, GameRandom.RangeFromUnit(min, max, 1f));
        var random = new GameRandom(3);
        for (var i = 0; i < 10_000; i++)
        {
            var v = random.Range(min, max);
            // The bounds are sorted here because one row passes min above max.
            Assert.InRange(v, MathF.Min(min, max), MathF.Max(min, max));
        }
    }

    [Fact]
    public void Float_max_and_min_are_actually_drawn()
    {
        // Each end has a chance of 1 in 2^24 per draw; with a fixed seed this is deterministic.
        var random = new GameRandom(1);
        bool sawMin = false, sawMax = false;
        // 2^27 draws give about eight expected hits for each end. The loop stops as soon as both
        // have been seen.
        for (var i = 0; i < 1 << 27 && !(sawMin && sawMax); i++)
        {
            var v = random.Range(0.1f, 0.7f);
            sawMin |= v == 0.1f;
            sawMax |= v == 0.7f;
        }

        Assert.True(sawMin, "min never drawn");
        Assert.True(sawMax, "max never drawn");
    }

    [Fact]
    public void Int_ranges_cover_every_value_below_max_and_never_max()
    {
        var random = new GameRandom(5);
        // Adding 1 shifts the values -1 to 2 onto the indices 0 to 3. A drawn 3 would index past
        // the array and throw.
        var counts = new int[4];
        for (var i = 0; i < 60_000; i++)
            counts[random.Range(-1, 3) + 1]++;

        // Four values of 15 000 expected draws each; a biased or shifted mapping lands far outside.
        Assert.All(counts, c => Assert.InRange(c, 14_000, 16_000));
        Assert.DoesNotContain(Enumerable.Range(0, 1000), _ => random.Range(0, 1) != 0);
    }

    /// <summary>
    /// In the last row max - min wraps around to 1 in 32-bit arithmetic, so an empty range has to
    /// be found by comparing the ends and not from their difference.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_int_range_returns_min_without_drawing(int min, int max)
    {
        var random = new GameRandom(9);
        Assert.Equal(min, random.Range(min, max));
        // The next number equals the first one of a fresh generator, so the empty range used up no
        // draw.
        Assert.Equal(new GameRandom(9).NextUInt(), random.NextUInt());
    }

    [Fact]
    public void The_widest_int_range_uses_its_whole_span()
    {
        var random = new GameRandom(11);
        // The span of 2^32 - 1 does not fit in an int. About a quarter of the draws should fall
        // beyond each of the two limits checked below.
        var draws = Enumerable.Range(0, 1000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToArray();

        Assert.DoesNotContain(int.MaxValue, draws);
        Assert.Contains(draws, d => d < -(1 << 30));
        Assert.Contains(draws, d => d > 1 << 30);
    }
}
