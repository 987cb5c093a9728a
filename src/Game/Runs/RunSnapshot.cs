namespace Ninefold.Runs;

/// <summary>
/// Everything that decides how a run goes on: the nine cells (row-major, empty as null), the hero's cell, the
/// campaign position with its draw counts, the counters, the graveyard and the shared generator's words.
/// Times, animations and pictures are left out: they do not change what the next tap does.
/// </summary>
public sealed class RunSnapshot
{
    public List<CardSnapshot?> Cells { get; set; } = [];
    public int HeroCell { get; set; } = -1;
    public int Deck { get; set; }
    public List<int> Usages { get; set; } = [];
    public int Coins { get; set; }
    public int TotalCoins { get; set; }
    public int Round { get; set; }
    public int TotalRounds { get; set; }
    public bool GameOver { get; set; }
    public bool Victory { get; set; }

    /// <summary>Enemies killed in the run so far (for the end-of-run figures).</summary>
    public int Kills { get; set; }

    /// <summary>Cards that left the board, by template name, sorted by name so the order is the same everywhere.</summary>
    public SortedDictionary<string, int> Graveyard { get; set; } = new(StringComparer.Ordinal);

    public uint[] Random { get; set; } = new uint[4];
}
