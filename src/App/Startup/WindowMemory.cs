using Engine.Desktop.Window;
using Engine.Logging;
using Engine.Settings;
using Ninefold.Preferences;

namespace App.Startup;

/// <summary>
/// The window's last size, place and fullscreen state, kept in the settings file ("windowX", "windowY",
/// "windowWidth", "windowHeight" and the settings page's "fullscreen"). A value of the wrong type or out of
/// range is dropped with a warning; the host fits what is left onto the current screen.
/// </summary>
public static class WindowMemory
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string FullscreenKey = PlaySettings.FullscreenKey;

    private const int MaxSide = 16384;

    /// <summary>What was remembered: a size (both sides or none), a position (both or none) and fullscreen.</summary>
    public static ((int Width, int Height)? Size, (int X, int Y)? Position, bool Fullscreen) Load(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var w = Read(store, WidthKey, WindowPlacement.MinimumSide, MaxSide);
        var h = Read(store, HeightKey, WindowPlacement.MinimumSide, MaxSide);
        var x = Read(store, XKey, -MaxSide, MaxSide);
        var y = Read(store, YKey, -MaxSide, MaxSide);
        var full = Read(store, FullscreenKey, 0, 1) == 1;
        return (w is { } width && h is { } height ? (width, height) : null, x is { } px && y is { } py ? (px, py) : null, full);
    }

    public static void Save(SettingsStore store, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(WidthKey, Math.Clamp(placement.Width, WindowPlacement.MinimumSide, MaxSide));
        store.SetInt(HeightKey, Math.Clamp(placement.Height, WindowPlacement.MinimumSide, MaxSide));
        store.SetInt(XKey, Math.Clamp(placement.X, -MaxSide, MaxSide));
        store.SetInt(YKey, Math.Clamp(placement.Y, -MaxSide, MaxSide));
        store.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        if (!store.Save()) Log.Warning("[app] the window's size and place could not be saved");
    }

    private static int? Read(SettingsStore store, string key, int min, int max)
    {
        if (!store.HasKey(key)) return null;
        var low = store.GetInt(key, int.MinValue);
        if (low != store.GetInt(key, int.MaxValue))
        {
            Log.Warning($"[settings] \"{key}\" is not a whole number; ignored");
            return null;
        }
        if (low < min || low > max)
        {
            Log.Warning($"[settings] \"{key}\" is {low}, outside {min}-{max}; ignored");
            return null;
        }
        return low;
    }
}
