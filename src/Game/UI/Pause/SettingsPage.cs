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
/// The settings page of the pause menu: volumes, animation and text speed, screen shake, fullscreen, house ads, play
/// statistics, speech, text size, colours and reduced motion, each a row stepped with its arrows (or Left/Right on
/// the chosen row), a "Controls" row that turns the page into the list of key bindings, then "Reset to defaults"
/// and "Back". Every change is applied and saved at once. On the controls list Enter on an action waits for a key
/// to bind to it (Escape keeps the keys as they were); a key that another action holds is refused with a line that
/// says which; "Reset keys" puts every key back.
/// </summary>
public sealed class SettingsPage : Component
{
    public const int VolumeStep = 10;
    public const string HouseAdsLabel = "House ads";
    public const string StatisticsLabel = "Play statistics";
    public const string TextSizeLabel = "Text size";
    public const string ControlsLabel = "Controls";

    public List<SettingRow> rows = [];

    /// <summary>The controls list: one row per action that can be rebound.</summary>
    public List<SettingRow> keyRows = [];

    public UiButton? resetButton;
    public UiButton? backButton;
    public PauseMenu? menu;

    /// <summary>The line under the list that says what a key press did (or what the page waits for).</summary>
    public UiText? noteText;

    /// <summary>Places the page's parts for the text scale, the list shown and the chosen line (set by the builder).</summary>
    public Action<SettingsPage>? layout;

    private int selected;
    private Key? capturing;

    /// <summary>The chosen line: a row, then the reset button, then the back button.</summary>
    public int Selected => selected;

    /// <summary>True while the controls list is shown instead of the settings.</summary>
    public bool ShowingKeys { get; private set; }

    /// <summary>The action waiting for a key, or null.</summary>
    public Key? Capturing => capturing;

    /// <summary>The rows shown now: the settings or the controls list.</summary>
    public List<SettingRow> Shown => ShowingKeys ? keyRows : rows;

    /// <summary>The first row of the list in view (rows above it are scrolled away).</summary>
    public int FirstShown { get; set; }

    /// <summary>How many rows the list has room for at the current text scale.</summary>
    public int VisibleCount { get; set; } = int.MaxValue;

    /// <summary>"More above" or "More below" pressed: the choice moves to the first hidden row that way.</summary>
    public void ScrollBy(int direction)
    {
        var rows = Shown;
        if (rows.Count == 0) return;
        selected = direction < 0 ? Math.Max(0, FirstShown - 1) : Math.Min(rows.Count - 1, FirstShown + Math.Min(VisibleCount, rows.Count));
        Refresh();
        World.Speech.Speak(Describe(selected), SpeechPriority.Interrupt);
    }

    private int LineCount => Shown.Count + 2;

    /// <summary>One row per action of the bindings, each pressed to catch a new key.</summary>
    public static List<SettingRow> KeyRows(World world, SettingsPage page)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(page);
        return [.. KeyBindings.Defaults.Select(d => new SettingRow(KeySettings.Label(d.Action),
            () => KeySettings.Describe(world.Keyboard.Bindings, d.Action), () => page.StartCapture(d.Action)))];
    }

    /// <summary>Shows the controls list (or the settings again), choosing its first line.</summary>
    public void ShowKeys(bool keys)
    {
        CancelCapture();
        ShowingKeys = keys;
        selected = 0;
        FirstShown = 0;
        SetNote(keys ? "Enter, then a key, to change one." : string.Empty);
        if (resetButton?.SceneObject.GetComponentInChildren<UiText>() is { } label) label.Text = keys ? "Reset keys" : "Reset to defaults";
        Refresh();
        World.Speech.Speak((keys ? "Controls. " : "Settings. ") + Describe(selected), SpeechPriority.Interrupt);
    }

    /// <summary>Waits for the next key, to bind it to <paramref name="action"/>.</summary>
    public void StartCapture(Key action)
    {
        capturing = action;
        World.Keyboard.Capturing = true;
        _ = World.Keyboard.TakeCaptured();
        var line = $"Press a key for {KeySettings.Label(action)} (Esc keeps it)";
        SetNote(line);
        World.Speech.Speak(line, SpeechPriority.Interrupt);
    }

    public void CancelCapture()
    {
        if (capturing is null) return;
        capturing = null;
        World.Keyboard.Capturing = false;
    }

    /// <summary>Binds a caught key to the waiting action, or refuses it when another action holds it.</summary>
    public void Bind(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (capturing is not { } action) return;
        CancelCapture();
        var bindings = World.Keyboard.Bindings;
        string line;
        if (name == "Escape")
        {
            line = $"{KeySettings.Label(action)} kept: {KeySettings.Describe(bindings, action)}";
        }
        else if (bindings.Bind(action, name) is { } holder)
        {
            line = $"{KeyBindings.Describe(name)} is already used for {KeySettings.Label(holder)}";
        }
        else
        {
            KeySettings.Save(bindings, GameSettings.Find());
            line = $"{KeySettings.Label(action)}: {KeySettings.Describe(bindings, action)}";
        }
        SetNote(line);
        Refresh();
        World.Speech.Speak(line, SpeechPriority.Interrupt);
    }

    public void ResetKeys()
    {
        CancelCapture();
        World.Keyboard.Bindings.Reset();
        KeySettings.Save(World.Keyboard.Bindings, GameSettings.Find());
        SetNote("Every key is back to its default.");
        Refresh();
    }

    protected override void Update()
    {
        if (capturing is not null && World.Keyboard.TakeCaptured() is { } name) Bind(name);
    }

    protected override void OnDisable() => CancelCapture();

    private void SetNote(string line)
    {
        if (noteText is not null) noteText.Text = line;
    }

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
            new(TextSizeLabel, () => Percent(S().TextScale), d => S().TextScaleStep = Math.Clamp(S().TextScaleStep + d, 0, PlaySettings.TextScaleSteps)),
            new("Colours", () => SignalColors.Describe(S().Palette),
                d => S().Palette = (Palette)Cycle((int)S().Palette, d, (int)Palette.HighContrast + 1)),
            new("Reduced motion", () => OnOff(S().ReducedMotion), _ => S().ReducedMotion = !S().ReducedMotion),
        ];
    }

    public static string Describe(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.OneAndAHalf => "1.5x",
        AnimationSpeed.Double => "2x",
        AnimationSpeed.Instant => "Instant moves",
        _ => "1x",
    };

    public static string Percent(float scale) => Math.Round(scale * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows the current values, scrolls the chosen line into view and marks it.</summary>
    public void Refresh()
    {
        foreach (var row in Shown)
            if (row.ValueText is not null) row.ValueText.Text = row.Value();
        layout?.Invoke(this);
        Highlight();
    }

    public void StepRow(SettingRow row, int direction)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.Step(direction);
        Refresh();
        if (row.Press is null) World.Speech.Speak(Describe(Shown.IndexOf(row)), SpeechPriority.Interrupt);
    }

    /// <summary>How a line of the page is read out: "Music: 80", then the two buttons by their labels.</summary>
    public string Describe(int line)
    {
        var shown = Shown;
        if (line >= 0 && line < shown.Count) return $"{shown[line].Label}: {shown[line].Value()}";
        var button = line == shown.Count ? resetButton : backButton;
        return button?.SceneObject.GetComponentInChildren<UiText>()?.Text ?? (line == shown.Count ? "Reset to defaults" : "Back");
    }

    /// <summary>The reset button: every setting back to its default, or every key on the controls list.</summary>
    public void ResetPressed()
    {
        if (ShowingKeys) ResetKeys();
        else ResetToDefaults();
    }

    /// <summary>The back button: from the controls list to the settings, from the settings to the menu.</summary>
    public void BackPressed()
    {
        if (ShowingKeys) ShowKeys(false);
        else menu?.Back();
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
        // Waiting for a key: only a pad's B (or Escape fed as a key) gives up.
        if (capturing is not null)
        {
            if (key is Key.Back or Key.Escape) Bind("Escape");
            return;
        }
        var rows = Shown;
        switch (key)
        {
            case Key.Up:
                selected = (selected - 1 + LineCount) % LineCount;
                Refresh();
                World.Speech.Speak(Describe(selected), SpeechPriority.Interrupt);
                break;
            case Key.Down:
                selected = (selected + 1) % LineCount;
                Refresh();
                World.Speech.Speak(Describe(selected), SpeechPriority.Interrupt);
                break;
            case Key.Left or Key.Right when selected < rows.Count && rows[selected].Press is null:
                StepRow(rows[selected], key == Key.Left ? -1 : 1);
                break;
            case Key.Enter or Key.Space:
                if (selected < rows.Count && rows[selected].Press is { } press) press();
                else if (selected < rows.Count) StepRow(rows[selected], 1);
                else if (selected == rows.Count) resetButton?.Click();
                else backButton?.Click();
                break;
        }
    }

    private void Highlight()
    {
        var rows = Shown;
        var chosen = SignalColors.Current.Chosen;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].LabelText is { } label) label.Color = i == selected ? chosen : UiKit.Cream;
        PauseMenu.Tint(resetButton, selected == rows.Count);
        PauseMenu.Tint(backButton, selected == rows.Count + 1);
    }

    private static SettingRow Volume(string label, string key, Func<int> value) =>
        new(label, () => value().ToString(CultureInfo.InvariantCulture), d => PlaySettings.Find().Set(key, value() + (d * VolumeStep)));

    private static AnalyticsManager Analytics() => ServiceLocator.Get<AnalyticsManager>();

    private static int Cycle(int value, int direction, int count) => (value + direction + count) % count;

    private static string OnOff(bool on) => on ? "On" : "Off";
}
