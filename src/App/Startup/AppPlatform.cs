using Engine.Logging;
using Engine.Scenes;
using Engine.Settings;
using Tamsk;

namespace App.Startup;

/// <summary>
/// Gives the game its platform clients (files in the user's state folder) and, unless another start-up step
/// already did, the one settings store over the settings file. Both are registered once the game's scopes exist.
/// </summary>
public static class AppPlatform
{
    public static GamePlatform Install(World world, string? settingsPath)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = PlatformSettings.FromEnvironment();
        var platform = GamePlatform.CreateLocal(settings);
        Log.Info($"[app] services folder: {settings.DataDirectory}");
        world.Scenes.AddStartupHook(() =>
        {
            ServiceLocator.Register<GamePlatform>().ToConstant(platform);
            if (!HasSettings())
            {
                var store = new SettingsStore(settingsPath);
                Log.Info($"[app] settings: {store.FilePath}");
                ServiceLocator.Register<GameSettings>().ToConstant(new GameSettings(store));
            }
        });
        return platform;
    }

    // One store per file: a second one would write over the first one's changes.
    private static bool HasSettings()
    {
        try
        {
            _ = ServiceLocator.Get<GameSettings>();
            return true;
        }
        catch (MissingMemberException)
        {
            return false;
        }
    }
}
