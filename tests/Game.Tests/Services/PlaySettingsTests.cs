/*
 * Checks how PlaySettings supplies defaults, limits values, saves them and reads them back. Open
 * builds it over a new store on the same file, so a second Open acts as the next start and sees
 * only what was saved. Tests that need a faulty or unrelated value write it through a separate
 * SettingsStore and save before Open. Set pulls a value into its range, while a bad value found in
 * the file gives way to the default.
 */
using Engine.Logging;
using Engine.Settings;
using Game.Tests.Fixtures;
using Ninefold.Preferences;
using Ninefold.Services;
using Ninefold.UI;

namespace Game.Tests.Services;

public sealed class PlaySettingsTests : IDisposable
{
    private readonly TempDirectory dir = new();

    private string FilePath => Path.Combine(dir.Path, "settings.json");

    public void Dispose() => dir.Dispose();

    private PlaySettings Open() => new(new GameSettings(new SettingsStore(FilePath)));

    [Fact]
    public void A_fresh_file_gives_the_defaults()
    {
        var settings = Open();
        Assert.Equal((100, 100, 100), (settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume));
        Assert.Equal(AnimationSpeed.Normal, settings.AnimationSpeed);
        Assert.Equal(TextSpeed.Normal, settings.TextSpeed);
        Assert.True(settings.ScreenShake);
        Assert.False(settings.Fullscreen);
        Assert.Equal(1f, settings.AnimationTimeScale);
        Assert.Equal(1f, settings.TextTimeScale);
    }

    /// <summary>
    /// Values outside the range move to its nearest end: -5 becomes 0, 250 becomes 100, 9 becomes
    /// 3, and 7 becomes 1 for the on/off setting.
    /// </summary>
    [Theory]
    [InlineData(PlaySettings.MasterVolumeKey, 55, 55)]
    [InlineData(PlaySettings.MasterVolumeKey, -5, 0)]
    [InlineData(PlaySettings.MusicVolumeKey, 250, 100)]
    [InlineData(PlaySettings.AnimationSpeedKey, 9, 3)]
    [InlineData(PlaySettings.ScreenShakeKey, 7, 1)]
    public void Set_values_are_kept_within_their_range_saved_and_read_back_by_the_next_start(string key, int value, int kept)
    {
        var settings = Open();
        string? changed = null;
        settings.Changed += k => changed = k;

        settings.Set(key, value);

        Assert.Equal(key, changed);
        // The fallback of -1 matches no kept value, so a key that was not saved fails here. The
        // next line checks the same number through the typed property.
        Assert.Equal(kept, new SettingsStore(FilePath).GetInt(key, -1));
        Assert.Equal(kept, ReadBack(Open(), key));
    }

    /// <summary>
    /// Each row holds the key, a write that stores a bad value under it, and the default expected
    /// back. The 40f lies within the volume range but has the wrong type, so it reads as 100 and
    /// not as 40.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, int> Faulty => new()
    {
        { PlaySettings.MasterVolumeKey, s => s.SetFloat(PlaySettings.MasterVolumeKey, 40f), 100 },
        { PlaySettings.MusicVolumeKey, s => s.SetString(PlaySettings.MusicVolumeKey, "loud"), 100 },
        { PlaySettings.EffectsVolumeKey, s => s.SetInt(PlaySettings.EffectsVolumeKey, 101), 100 },
        { PlaySettings.TextSpeedKey, s => s.SetInt(PlaySettings.TextSpeedKey, -1), (int)TextSpeed.Normal },
        { PlaySettings.FullscreenKey, s => s.SetInt(PlaySettings.FullscreenKey, 2), 0 },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_stored_value_of_the_wrong_type_or_out_of_range_reads_as_its_default_with_a_warning(string key, Action<SettingsStore> write, int expected)
    {
        var store = new SettingsStore(FilePath);
        write(store);
        store.SetInt(PlaySettings.AnimationSpeedKey, (int)AnimationSpeed.Double);
        Assert.True(store.Save());
        // Capturing must begin before Open, or a warning given while the file is loaded would be
        // missed.
        using var log = Log.Capture();

        var settings = Open();

        Assert.Equal(expected, ReadBack(settings, key));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        // Good values beside the faulty one are kept.
        Assert.Equal(AnimationSpeed.Double, settings.AnimationSpeed);
    }

    [Fact]
    public void Reset_restores_the_defaults_and_leaves_other_settings_alone()
    {
        var settings = Open();
        settings.MasterVolume = 30;
        settings.AnimationSpeed = AnimationSpeed.Instant;
        var store = new SettingsStore(FilePath);
        store.SetInt(TutorialManager.SettingKey, 0);
        Assert.True(store.Save());
        // The first instance was opened before the tutorial key was written, so the file is opened
        // again to reset from its full content.
        settings = Open();

        settings.ResetToDefaults();

        var after = new SettingsStore(FilePath);
        // Reset removes the key instead of storing 100; the default then comes from its absence.
        Assert.False(after.HasKey(PlaySettings.MasterVolumeKey));
        // The fallback is 1, so a lost tutorial key would read as 1 and not as the stored 0.
        Assert.Equal(0, after.GetInt(TutorialManager.SettingKey, 1));
        Assert.Equal((100, AnimationSpeed.Normal), (settings.MasterVolume, settings.AnimationSpeed));
    }

    [Theory]
    [InlineData(AnimationSpeed.Normal, 1f)]
    [InlineData(AnimationSpeed.OneAndAHalf, 1f / 1.5f)]
    [InlineData(AnimationSpeed.Double, 0.5f)]
    [InlineData(AnimationSpeed.Instant, 0f)]
    public void Animation_speed_scales_card_motion_time(AnimationSpeed speed, float scale)
    {
        var settings = Open();
        settings.AnimationSpeed = speed;
        // The scale is a factor on time, so double speed gives 0.5 and Instant gives 0. It is
        // compared to five decimals because 1 / 1.5 has no exact float value.
        Assert.Equal(scale, settings.AnimationTimeScale, 5);
    }

    /// <summary>
    /// Turns the typed property behind a key back into the stored integer, with 1 and 0 for the
    /// on/off settings. The last arm takes every key not listed as Fullscreen, so a test for a new
    /// key needs its own arm.
    /// </summary>
    private static int ReadBack(PlaySettings settings, string key) => key switch
    {
        PlaySettings.MasterVolumeKey => settings.MasterVolume,
        PlaySettings.MusicVolumeKey => settings.MusicVolume,
        PlaySettings.EffectsVolumeKey => settings.EffectsVolume,
        PlaySettings.AnimationSpeedKey => (int)settings.AnimationSpeed,
        PlaySettings.TextSpeedKey => (int)settings.TextSpeed,
        PlaySettings.ScreenShakeKey => settings.ScreenShake ? 1 : 0,
        _ => settings.Fullscreen ? 1 : 0,
    };
}
