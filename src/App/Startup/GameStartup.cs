using Engine.Content;
using Engine.Logging;
using Ninefold.Content;
using Ninefold.Runs;
using Ninefold.Scenes;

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
        var languages = GameLanguage.Load(contentDirectory, content, out var texts);
        var hash = ContentHash.Of(contentDirectory);
        Log.Info($"[app] content loaded: {content.cards.Count} cards, {content.campaign.decks.Length} decks, content hash {hash}");
        if (options.ReplayPath is { } path)
        {
            // A replay in the window keeps nothing: no saved run, no statistics, no replay of the replay.
            var replay = ReplayFile.Read(path);
            Log.Info($"[app] replaying '{path}': seed {replay.Seed}, {replay.Inputs.Count} inputs at {options.ReplaySpeed}x");
            if (replay.Content != hash) Log.Warning($"[app] the replay was recorded with content {replay.Content}; this is {hash}, so it may play out differently");
            var settings = new RunRecordSettings { ContentHash = hash, FirstSeed = replay.Seed, Resume = false };
            var replayEntry = new GameEntry(content, replay.Seed, options.LogMoves, settings, replay, options.ReplaySpeed);
            replayEntry.UseLanguages(languages, texts);
            return replayEntry;
        }
        var entry = new GameEntry(content, options.Seed, options.LogMoves, RunFolders.ForPlay(hash, options.Seed));
        entry.UseLanguages(languages, texts);
        return entry;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OutOfMemoryException)
        {
            error.WriteLine($"Ninefold cannot play the replay '{options.ReplayPath}': {e.Message}");
            exitCode = ReplayCommand.Unreadable;
            return null;
        }
    }
}
