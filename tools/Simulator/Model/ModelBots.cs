using Simulator.Bots;

namespace Simulator.Model;

/// <summary>The model bots by the names the command line and the run lines use (the scene bots' names).</summary>
public static class ModelBots
{
    /// <summary>A fresh bot for one run; <paramref name="seed"/> feeds the bot's own choices, never the game's draws.</summary>
    public static IModelBot Create(string name, int seed) => name switch
    {
        BotNames.Random => new ModelRandomBot(seed),
        BotNames.Greedy => new ModelGreedyBot(),
        BotNames.LookAhead => new ModelLookAheadBot(seed),
        _ => throw new ArgumentException($"Unknown bot '{name}' (known: {string.Join(", ", BotNames.All)})", nameof(name)),
    };
}
