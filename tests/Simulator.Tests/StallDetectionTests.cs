using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Content;
using Simulator.Bots;

namespace Simulator.Tests;

/// <summary>The simulator notices a run that goes round in circles, and the shipped rules leave no such run.</summary>
public sealed class StallDetectionTests
{
    /// <summary>The shipped content with a first deck of nothing but everlasting swap cards.</summary>
    private static GameContent OnlySwaps(int life)
    {
        var content = ShippedContent.Load();
        var deck = content.campaign.decks[0];
        var pavise = content.Card("pavise");
        deck.cards = [new DeckCard { template = pavise, alignment = CardAlignment.Good, life = life, weight = 1 }, new DeckCard { template = pavise, alignment = CardAlignment.Bad, life = life, weight = 1 }];
        return content;
    }

    [Fact]
    public void A_board_of_swaps_that_never_wear_out_is_reported_as_stalled()
    {
        HeadlessGame.QuietLog();
        using var player = new RunPlayer(OnlySwaps(100_000));
        var run = player.Play(BotNames.Greedy, 1);
        Assert.Equal(Outcomes.Stalled, run.Outcome);
        Assert.Equal(RunPlayer.StallMoves, run.LongestNoDraw);
    }

    [Fact]
    public void Swap_cards_that_wear_out_keep_the_board_drawing()
    {
        HeadlessGame.QuietLog();
        using var player = new RunPlayer(OnlySwaps(3));
        var run = player.Play(BotNames.Greedy, 1);
        // Nothing but swaps: every third swap of a card breaks it and a card is drawn, so the run only ends by the move cap.
        Assert.Equal(Outcomes.Endless, run.Outcome);
        Assert.True(run.LongestNoDraw < 6, $"{run.LongestNoDraw} moves in a row drew nothing");
    }
}
