namespace Simulator.Bots;

/// <summary>The bots by the names the command line and the run lines use.</summary>
public static class BotNames
{
    public const string Random = "random";
    public const string Greedy = "greedy";
    public const string LookAhead = "lookahead";

    public static readonly string[] All = [Random, Greedy, LookAhead];

    /// <summary>A fresh bot for one run; <paramref name="seed"/> feeds the bot's own choices, never the game's draws.</summary>
    public static IBot Create(string name, int seed) => name switch
    {
        Random => new RandomBot(seed),
        Greedy => new GreedyBot(),
        LookAhead => new LookAheadBot(seed),
        _ => throw new ArgumentException($"Unknown bot '{name}' (known: {string.Join(", ", All)})", nameof(name)),
    };
}
