using System.Globalization;
using Engine.Input;
using Engine.Scenes;
using Engine.Speech;
using Engine.UI;
using Ninefold.Preferences;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.UI.Pause;

/// <summary>
/// The settings page of the pause menu: volumes, animation and text speed, screen shake, fullscreen, house ads and
/// play statistics, each a row stepped with its arrows (or Left/Right on the chosen row), then "Reset to defaults"
/// and "Back".
/// Every change is applied and saved at once.
/// </summary>
public sealed class SettingsPage : Component
{
    public const int VolumeStep = 10;
    public const string HouseAdsLabel = "House ads";
    public const string StatisticsLabel = "Play statistics";

    public List<SettingRow> rows = [];
    public UiButton? resetButton;
    public UiButton? backButton;
    public PauseMenu? menu;

    private int selected;

    /// <summary>The chosen line: a row, then the reset button, then the back button.</summary>
    public int Selected => selected;

    private int LineCount => rows.Count + 2;

    /// <summary>
    /// The rows of the game's settings and the world's screen. The settings are looked up when a row is read or
    /// stepped, not while the scene is being built (the settings service is registered only once it starts).
    /// </summary>
    public static List<SettingRow> Rows(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        static PlaySettings S() => PlaySettings.Find();
        return
        [
            Volume("Master volume", PlaySettings.MasterVolumeKey, () => S().MasterVolume),
            Volume("Music", PlaySettings.MusicVolumeKey, () => S().MusicVolume),
            Volume("Effects", PlaySettings.EffectsVolumeKey, () => S().EffectsVolume),
            new("Animation speed", () => Describe(S().AnimationSpeed),
                d => S().AnimationSpeed = (AnimationSpeed)Cycle((int)S().AnimationSpeed, d, 4)),
            new("Text speed", () => S().TextSpeed.ToString(),
                d => S().TextSpeed = (TextSpeed)Cycle((int)S().TextSpeed, d, 4)),
            new("Screen shake", () => OnOff(S().ScreenShake), _ => S().ScreenShake = !S().ScreenShake),
            new("Fullscreen", () => OnOff(world.Screen.Fullscreen), _ =>
            {
                world.Screen.Fullscreen = !world.Screen.Fullscreen;
                S().Fullscreen = world.Screen.Fullscreen;
            }),
            new(HouseAdsLabel, () => OnOff(S().HouseAds), _ => S().HouseAds = !S().HouseAds),
            new(StatisticsLabel, () => OnOff(AnalyticsManager.Consented), _ => Analytics().SetConsent(!AnalyticsManager.Consented)),
            // Read from the voice itself: --speak turns it on for one run without a saved setting.
            new("Speech", () => OnOff(world.Speech.Enabled), _ =>
            {
                world.Speech.Enabled = !world.Speech.Enabled;
                S().Speech = world.Speech.Enabled;
            }),
        ];
    }

    public static string Describe(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.OneAndAHalf => "1.5x",
        AnimationSpeed.Double => "2x",
        AnimationSpeed.Instant => "Instant moves",
        _ => "1x",
    };

    /// <summary>Shows the current values and puts the choice on the first row.</summary>
    public void Refresh()
    {
        foreach (var row in rows)
            if (row.ValueText is not null) row.ValueText.Text = row.Value();
        Highlight();
    }

    public void StepRow(SettingRow row, int direction)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.Step(direction);
        Refresh();
        World.Speech.Speak(Describe(rows.IndexOf(row)), SpeechPriority.Interrupt);
    }

    /// <summary>How a line of the page is read out: "Music: 80", then the two buttons by their labels.</summary>
    public string Describe(int line)
    {
        if (line >= 0 && line < rows.Count) return $"{rows[line].Label}: {rows[line].Value()}";
        var button = line == rows.Count ? resetButton : backButton;
        return button?.SceneObject.GetComponentInChildren<UiText>()?.Text ?? (line == rows.Count ? "Reset to defaults" : "Back");
    }

    public void ResetToDefaults()
    {
        PlaySettings.Find().ResetToDefaults();
        // Statistics go back to off, as an answer: the first-start question is not asked again.
        if (AnalyticsManager.Consented) Analytics().SetConsent(false);
        World.Screen.Fullscreen = false;
        Refresh();
    }

    public void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Up:
                selected = (selected - 1 + LineCount) % LineCount;
                Highlight();
                World.Speech.Speak(Describe(selected), SpeechPriority.Interrupt);
                break;
            case Key.Down:
                selected = (selected + 1) % LineCount;
                Highlight();
                World.Speech.Speak(Describe(selected), SpeechPriority.Interrupt);
                break;
            case Key.Left or Key.Right when selected < rows.Count:
                StepRow(rows[selected], key == Key.Left ? -1 : 1);
                break;
            case Key.Enter or Key.Space:
                if (selected < rows.Count) StepRow(rows[selected], 1);
                else if (selected == rows.Count) resetButton?.Click();
                else backButton?.Click();
                break;
        }
    }

    private void Highlight()
    {
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].LabelText is { } label) label.Color = i == selected ? PauseMenu.Chosen : UiKit.Cream;
        PauseMenu.Tint(resetButton, selected == rows.Count);
        PauseMenu.Tint(backButton, selected == rows.Count + 1);
    }

    private static SettingRow Volume(string label, string key, Func<int> value) =>
        new(label, () => value().ToString(CultureInfo.InvariantCulture), d => PlaySettings.Find().Set(key, value() + (d * VolumeStep)));

    private static AnalyticsManager Analytics() => ServiceLocator.Get<AnalyticsManager>();

    private static int Cycle(int value, int direction, int count) => (value + direction + count) % count;

    private static string OnOff(bool on) => on ? "On" : "Off";
}
