namespace Ninefold.Runs;

/// <summary>
/// Adds each run to the player's <see cref="RunStatistics"/> and keeps the file: a kill is counted the moment it
/// happens (and written with the next save of the run, so the statistics never lose a kill the saved run kept),
/// time played in stretches, and the run itself when it ends. Every counter stops at its largest value.
/// </summary>
public sealed class RunTally
{
    private readonly string? path;
    private readonly Dictionary<string, int> held = new(StringComparer.Ordinal);
    private double countedSeconds;
    private bool countKills = true;

    public RunTally(string? path, DateTime utcNow)
    {
        this.path = path;
        Statistics = StatisticsStore.Load(path, utcNow);
    }

    public RunStatistics Statistics { get; }

    /// <summary>True when the statistics changed since they were last written.</summary>
    public bool Changed { get; private set; }

    /// <summary>A new run began: its time is counted from zero.</summary>
    public void Begin() => Begin(countKills: true);

    /// <summary>A new run began; <paramref name="countKills"/> false holds its kills until <see cref="Save"/> (the lesson's are dropped then).</summary>
    public void Begin(bool countKills)
    {
        held.Clear();
        countedSeconds = 0;
        this.countKills = countKills;
    }

    public void Killed(string template)
    {
        if (!countKills)
        {
            held[template] = Saturating.Add(held.GetValueOrDefault(template), 1);
            return;
        }
        Statistics.Kills[template] = Saturating.Add(Statistics.Kills.GetValueOrDefault(template), 1);
        Changed = true;
    }

    /// <summary>Adds the time played since the last call of this run (<paramref name="runSeconds"/> is the run's time so far).</summary>
    public void Played(double runSeconds)
    {
        var ms = (runSeconds - countedSeconds) * 1000.0;
        if (double.IsFinite(ms) && ms >= 1)
        {
            Statistics.PlayedMs = Saturating.Add(Statistics.PlayedMs, ms >= long.MaxValue ? long.MaxValue : (long)ms);
            Changed = true;
        }
        if (double.IsFinite(runSeconds)) countedSeconds = Math.Max(countedSeconds, runSeconds);
    }

    /// <summary>A run was won, lost or abandoned after at least one move: it counts, with how far it got.</summary>
    public void Finished(bool won, int deckReached, int coins)
    {
        var stats = Statistics;
        stats.Runs = Saturating.Add(stats.Runs, 1);
        if (won) stats.Wins = Saturating.Add(stats.Wins, 1);
        stats.BestDeck = Math.Max(stats.BestDeck, deckReached);
        stats.BestCoins = Math.Max(stats.BestCoins, coins);
        Changed = true;
    }

    /// <summary>The statistics as the file holds them, marking them written (the caller writes them with the saved run).</summary>
    public byte[] TakeChanges()
    {
        Changed = false;
        return StatisticsStore.Serialize(Statistics);
    }

    /// <summary>Adds held kills (unless <paramref name="keepKills"/> is false: the lesson's are dropped) and writes the file.</summary>
    public bool Save(bool keepKills)
    {
        if (keepKills)
            foreach (var (name, count) in held) Statistics.Kills[name] = Saturating.Add(Statistics.Kills.GetValueOrDefault(name), count);
        held.Clear();
        Changed = false;
        return StatisticsStore.Save(path, Statistics);
    }
}
