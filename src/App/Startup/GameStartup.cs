namespace App.Startup;

/// <summary>The one place where the app learns about the game.</summary>
public static class GameStartup
{
    public const string SceneName = "Game";

    /// <summary>
    /// Returns the game's start-up, or null while there is no game scene yet (the app then shows the demo).
    /// The game replaces this body with <c>return new GameEntry();</c>.
    /// </summary>
    public static IGameStartup? Create() => null;
}
