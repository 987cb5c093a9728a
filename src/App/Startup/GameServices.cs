using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Scenes;
using Engine.Settings;
using Ninefold.Preferences;
using Ninefold.Runs;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace App.Startup;

/// <summary>Hands the game what only the app has: the synthesised sounds and the settings file.</summary>
public static class GameServices
{
    /// <summary>Registers <see cref="GameClips"/> and <see cref="GameSettings"/> once the game's scopes exist (after its bootstrap hook).</summary>
    /// <param name="replay">A replay being watched: its settings live in memory (the lesson on when it recorded the lesson).</param>
    public static void Install(World world, SoundLibrary sounds, SettingsStore store, ReplayFile? replay = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(store);
        var clips = new GameClips(ClipsOf(sounds));
        GameSettings settings;
        if (replay is not null)
        {
            settings = new GameSettings();
            settings.SetInt(TutorialManager.SettingKey, replay.Lesson ? 1 : 0);
        }
        else
        {
            settings = new GameSettings(store);
        }
        world.Scenes.AddStartupHook(() =>
        {
            ServiceLocator.Register<GameClips>().ToConstant(clips);
            ServiceLocator.Register<GameSettings>().ToConstant(settings);
            // The saved choice turns the voice on; --speak may have done so already for this run.
            if (PlaySettings.Find().Speech) world.Speech.Enabled = true;
        });
    }

    private static IEnumerable<AudioClip> ClipsOf(SoundLibrary sounds)
    {
        foreach (var name in sounds.Names)
            if (sounds.TryGet(name, out var clip)) yield return clip;
    }
}
