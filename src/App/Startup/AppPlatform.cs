using Engine.Logging;
using Engine.Scenes;
using Engine.Settings;
using Ninefold.Services;
using Ninefold.Services.Platform;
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
        SchedulePreview(world);
        return platform;
    }

    /// <summary>
    /// "NINEFOLD_AD_PREVIEW=SECONDS" shows the house ad that long after start, whatever the rules and the player's
    /// setting say, to check how it looks.
    /// </summary>
    public static string PreviewVariable => GameIdentity.Value.Variable("AD_PREVIEW");

    private static void SchedulePreview(World world)
    {
        var text = Environment.GetEnvironmentVariable(PreviewVariable);
        if (string.IsNullOrWhiteSpace(text)) return;
        if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0f)
        {
            Log.Warning($"{PreviewVariable} needs a number of seconds, not '{text}'");
            return;
        }
        world.Time.After(at, () =>
        {
            var ads = ServiceLocator.Get<AdsManager>();
            ads.previewing = true;
            ads.Initialize();
            GamePlatform.Find().Ads.Load(ads.placement);
            world.Time.After(HouseAdsClient.LoadSeconds + 0.1f, () =>
            {
                ads.showEnabled = true;
                ads.Show(() =>
                {
                    ads.previewing = false;
                    Log.Info("[ads] preview over, the game goes on");
                });
            });
        });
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
