using Engine.Content;
using Engine.Logging;

namespace App.Startup;

/// <summary>The one place where the app learns about the game.</summary>
public static class GameStartup
{
    public const string SceneName = GameSceneBuilder.SceneName;

    /// <summary>The scene the app loads first; it loads <see cref="SceneName"/> itself.</summary>
    public const string FirstSceneName = LoadingSceneBuilder.SceneName;

    /// <summary>Exit code of a start-up stopped by faulty content.</summary>
    public const int ContentErrorExitCode = 3;

    /// <summary>Loads and checks the content; the game scene is built from it once the window is up.</summary>
    /// <exception cref="ContentException">The content has faults; nothing has been started.</exception>
    public static IGameStartup Create(AppOptions options, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(options);
        var content = ContentLoader.Load(contentDirectory);
        Log.Info($"[app] content loaded: {content.cards.Count} cards, {content.campaign.decks.Length} decks");
        return new GameEntry(content, options.Seed, options.LogMoves);
    }

    /// <summary>
    /// The start-up step that runs before the window, the settings or anything else: null with an exit code and
    /// the fault on <paramref name="error"/> when the content cannot be used, so the game never starts half-configured.
    /// </summary>
    public static IGameStartup? TryCreate(AppOptions options, string contentDirectory, TextWriter error, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(error);
        exitCode = 0;
        try
        {
            return Create(options, contentDirectory);
        }
        catch (ContentException e)
        {
            error.WriteLine("Ninefold cannot start: the game content has errors.");
            error.WriteLine(e.Message);
            exitCode = ContentErrorExitCode;
            return null;
        }
    }
}
