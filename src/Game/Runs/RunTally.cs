namespace Ninefold.Runs;

/// <summary>
/// Adds each run to the player's <see cref="RunStatistics"/> and keeps the file: kills as they happen (held until
/// the run ends or the game quits), time played in stretches, and the run itself when it ends.
/// </summary>
public sealed class RunTally
{
    private readonly string? path;
    private readonly Dictionary<string, int> kills = new(StringComparer.Ordinal);
    private double countedSeconds;

    public RunTally(string? path, DateTime utcNow)
    {
        this.path = path;
        Statistics = StatisticsStore.Load(path, utcNow);
    }

    public RunStatistics Statistics { get; }

    /// <summary>A new run began: its kills and time are counted from zero.</summary>
    public void Begin()
    {
        kills.Clear();
        countedSeconds = 0;
    }

    public void Killed(string template) => kills[template] = kills.GetValueOrDefault(template) + 1;

    /// <summary>Adds the time played since the last call of this run (<paramref name="runSeconds"/> is the run's time so far).</summary>
    public void Played(double runSeconds)
    {
        Statistics.PlayedMs += Math.Max((long)((runSeconds - countedSeconds) * 1000.0), 0);
        countedSeconds = Math.Max(countedSeconds, runSeconds);
    }

    /// <summary>A run was won, lost or abandoned after at least one move: it counts, with how far it got.</summary>
    public void Finished(bool won, int deckReached, int coins)
    {
        var stats = Statistics;
        stats.Runs++;
        if (won) stats.Wins++;
        stats.BestDeck = Math.Max(stats.BestDeck, deckReached);
        stats.BestCoins = Math.Max(stats.BestCoins, coins);
    }

    /// <summary>Adds the kills held so far (the lesson's are dropped instead) and writes the file.</summary>
    public void Save(bool keepKills)
    {
        if (keepKills)
            foreach (var (name, count) in kills) Statistics.Kills[name] = Statistics.Kills.GetValueOrDefault(name) + count;
        kills.Clear();
        StatisticsStore.Save(path, Statistics);
    }
}
