using Tamsk;

/// <summary>The game's fixed registration table: its six global managers, created lazily on first lookup.</summary>
public static class GameRegistrations
{
    public static void RegisterGlobalManagers()
    {
        Bootstrap.RegisterGlobalManager<AdsManager>();
        Bootstrap.RegisterGlobalManager<AnalyticsManager>();
        Bootstrap.RegisterGlobalManager<AudioManager>();
        Bootstrap.RegisterGlobalManager<BoardManager>();
        Bootstrap.RegisterGlobalManager<ConfigManager>();
        Bootstrap.RegisterGlobalManager<GameStateManager>();
    }
}
