/*
 * Checks that a game is reproducible from its seed and taps, and that the state hash notices
 * changes. Complete runs are repeated and compared, as board lists from RandomPlayBot.Play or as
 * hash lists from Hashes. A separate test alters the state piece by piece. The generator is
 * reached through GameRandom.Shared, so each game is disposed before the next one starts.
 */
using Engine.Mathematics;
using Game.Tests.Fixtures;
using Game.Tests.Soak;
using Ninefold.Board;
using Ninefold.Cards.Behaviors;
using Ninefold.Runs;

namespace Game.Tests.Play;

public class DeterminismTests
{
    [Fact]
    public void The_same_seed_and_taps_give_the_same_boards()
    {
        List<string> first;
        using (var game = GameHarness.Start(seed: 42))
            first = RandomPlayBot.Play(game, new RandomPlayBot(7), 150);
        List<string> second;
        using (var game = GameHarness.Start(seed: 42))
            second = RandomPlayBot.Play(game, new RandomPlayBot(7), 150);

        Assert.Equal(first, second);
        // Two games stuck on one board would also compare equal, so enough distinct boards are
        // demanded.
        Assert.True(first.Distinct().Count() > 20, "the taps should have changed the board");
    }

    [Fact]
    public void The_state_hash_follows_the_seed_and_the_taps()
    {
        var reference = Hashes(seed: 42, bot: 7);
        Assert.Equal(reference, Hashes(seed: 42, bot: 7));
        // Changing only the game seed, then only the bot seed, shows that each one reaches the
        // final hash.
        Assert.NotEqual(reference[^1], Hashes(seed: 43, bot: 7)[^1]);
        Assert.NotEqual(reference[^1], Hashes(seed: 42, bot: 8)[^1]);
        Assert.True(reference.Distinct().Count() > 20, "accepted moves should change the hash");
    }

    [Fact]
    public void Every_part_of_the_state_moves_the_hash()
    {
        using var game = GameHarness.Start(TestContent.Rich(), seed: 3);
        game.Arrange("rat bomb rat", "coin hero sword:4", "rat rat rat");
        var state = game.State;
        ulong Hash() => RunStateHash.Of(state, GameRandom.Shared);
        var seen = new HashSet<ulong> { Hash() };
        // Changes accumulate and are not undone, so a new hash must differ from every earlier one
        // in the set, not just from the last.
        void Changed(string what)
        {
            Assert.True(seen.Add(Hash()), $"changing {what} left the hash as it was");
        }

        state.coins += 1;
        Changed("coins");
        state.round += 1;
        Changed("round");
        state.campaign.items[0].usages += 1;
        Changed("a draw count");
        state.graveyard.Add(game.Content.Card("rat"), 1);
        Changed("the graveyard");
        game.At(0, 1).GetComponent<BombBehavior>()!.roundsAlive += 1;
        Changed("a bomb's countdown");
        game.Hero.ApplyBuffer<PoisonBuffer>().totalDamage = 2;
        Changed("a status effect on the hero");
        game.At(0, 0).life -= 1;
        Changed("a card's life");
        game.At(1, 0).special = true;
        Changed("a special mark");
        _ = GameRandom.Shared.NextUInt();
        Changed("the shared generator");
        game.Board.SwapCardsAt(new Coord(2, 0), new Coord(1, 0));
        Changed("two cards swapping cells");
        // Hashing the live state and hashing a capture of it must agree, or hashes from the two
        // routes could not be compared.
        Assert.Equal(RunStateHash.Of(state, GameRandom.Shared), RunStateHash.Of(RunCapture.Of(state, GameRandom.Shared)));
    }

    private static List<ulong> Hashes(int seed, int bot)
    {
        using var game = GameHarness.Start(seed: seed);
        var player = new RandomPlayBot(bot);
        var hashes = new List<ulong>();
        for (var i = 0; i < 120; i++)
        {
            // A finished run is restarted before the tap, so the list still gets its 120 entries.
            if (game.State.gameOver) game.PlayAgain();
            game.Tap(player.NextCell());
            // Waiting 0.35 s outlasts the 0.3 s movement lock, so the next tap is not dropped
            // because of it.
            game.Advance(0.35f);
            hashes.Add(RunStateHash.Of(game.State, GameRandom.Shared));
        }
        return hashes;
    }
}
