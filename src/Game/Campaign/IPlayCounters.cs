namespace Ninefold.Campaign;

/// <summary>What goals read of a run: coins, the round of the deck, and how many cards of a kind left the board.</summary>
public interface IPlayCounters
{
    int Coins { get; }

    int Round { get; }

    int Removed(int kindIndex);
}
