using Engine.Logging;
using Ninefold.Services;
using Tamsk;

namespace Ninefold.Preferences;

/// <summary>
/// The player's desktop preferences, typed and kept within bounds, over the settings store: three volumes
/// (0–100), animation and text speed, screen shake, fullscreen, house ads, text scale, colour palette and reduced
/// motion. A stored value of the wrong type or out of
/// range reads as its default, with one warning naming the key. Setters save at once (the store writes
/// atomically) and raise <see cref="Changed"/> so that what depends on a value can follow it live.
/// </summary>
public sealed class PlaySettings
{
    public const string MasterVolumeKey = "masterVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string AnimationSpeedKey = "animationSpeed";
    public const string TextSpeedKey = "textSpeed";
    public const string ScreenShakeKey = "screenShake";
    public const string FullscreenKey = "fullscreen";
    public const string HouseAdsKey = "houseAds";

    /// <summary>Whether the game reads itself aloud; a reset to defaults leaves it as it is.</summary>
    public const string SpeechKey = "speech";

    /// <summary>Text and interface scale in 25 % steps above 100 % (0 is 100 %, 4 is 200 %).</summary>
    public const string TextScaleKey = "textScale";

    /// <summary>The colours the game's signals use: <see cref="Preferences.Palette"/>.</summary>
    public const string PaletteKey = "palette";

    /// <summary>No shake, no flashes, instant slides and whole lines of text.</summary>
    public const string ReducedMotionKey = "reducedMotion";

    public const int MaxVolume = 100;
    public const int TextScaleSteps = 4;

    /// <summary>Every key this model owns, with its default and its highest allowed value (the lowest is 0).</summary>
    public static readonly IReadOnlyList<(string Key, int Default, int Max)> Fields =
    [
        (MasterVolumeKey, MaxVolume, MaxVolume),
        (MusicVolumeKey, MaxVolume, MaxVolume),
        (EffectsVolumeKey, MaxVolume, MaxVolume),
        (AnimationSpeedKey, (int)AnimationSpeed.Normal, (int)AnimationSpeed.Instant),
        (TextSpeedKey, (int)TextSpeed.Normal, (int)TextSpeed.Instant),
        (ScreenShakeKey, 1, 1),
        (FullscreenKey, 0, 1),
        // Off unless the player turns them on: a desktop game shows no advertisements by default.
        (HouseAdsKey, 0, 1),
        (SpeechKey, 0, 1),
        (TextScaleKey, 0, TextScaleSteps),
        (PaletteKey, (int)Palette.Standard, (int)Palette.HighContrast),
        (ReducedMotionKey, 0, 1),
    ];

    private readonly GameSettings store;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public PlaySettings(GameSettings store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
        Reload();
    }

    /// <summary>Raised after any value changed, with the key (null after a reset or reload).</summary>
    public event Action<string?>? Changed;

    /// <summary>The registered preferences, over <see cref="GameSettings.Find"/>; made and registered on first use.</summary>
    public static PlaySettings Find()
    {
        try
        {
            return ServiceLocator.Get<PlaySettings>();
        }
        catch (MissingMemberException)
        {
            var settings = new PlaySettings(GameSettings.Find());
            ServiceLocator.Register<PlaySettings>().ToConstant(settings);
            return settings;
        }
    }

    /// <summary>
    /// The text scale when the settings can be reached, else 100 % (a scene being built before its services start
    /// is laid out again once they have).
    /// </summary>
    public static float TextScaleOrDefault()
    {
        if (ServiceLocator.localContainer is null && ServiceLocator.globalContainer is null) return 1f;
        return Find().TextScale;
    }

    public int MasterVolume
    {
        get => values[MasterVolumeKey];
        set => Set(MasterVolumeKey, value);
    }

    public int MusicVolume
    {
        get => values[MusicVolumeKey];
        set => Set(MusicVolumeKey, value);
    }

    public int EffectsVolume
    {
        get => values[EffectsVolumeKey];
        set => Set(EffectsVolumeKey, value);
    }

    public AnimationSpeed AnimationSpeed
    {
        get => (AnimationSpeed)values[AnimationSpeedKey];
        set => Set(AnimationSpeedKey, (int)value);
    }

    public TextSpeed TextSpeed
    {
        get => (TextSpeed)values[TextSpeedKey];
        set => Set(TextSpeedKey, (int)value);
    }

    public bool ScreenShake
    {
        get => values[ScreenShakeKey] != 0;
        set => Set(ScreenShakeKey, value ? 1 : 0);
    }

    public bool Fullscreen
    {
        get => values[FullscreenKey] != 0;
        set => Set(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Whether the house ads for the game may show between runs (the remote rules still decide when).</summary>
    public bool HouseAds
    {
        get => values[HouseAdsKey] != 0;
        set => Set(HouseAdsKey, value ? 1 : 0);
    }

    public bool Speech
    {
        get => values[SpeechKey] != 0;
        set => Set(SpeechKey, value ? 1 : 0);
    }

    /// <summary>Steps of 25 % above 100 % for every text and button (0–4).</summary>
    public int TextScaleStep
    {
        get => values[TextScaleKey];
        set => Set(TextScaleKey, value);
    }

    /// <summary>The text and interface scale as a factor: 1, 1.25, 1.5, 1.75 or 2.</summary>
    public float TextScale => 1f + (0.25f * TextScaleStep);

    public Palette Palette
    {
        get => (Palette)values[PaletteKey];
        set => Set(PaletteKey, (int)value);
    }

    public bool ReducedMotion
    {
        get => values[ReducedMotionKey] != 0;
        set => Set(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Whether the camera may shake: the player's shake setting, and never with reduced motion.</summary>
    public bool ShakeAllowed => ScreenShake && !ReducedMotion;

    /// <summary>Whether a colour flash may be shown (reduced motion shows none).</summary>
    public bool FlashesAllowed => !ReducedMotion;

    /// <summary>Multiplier for card motion durations: 1, 2/3, 1/2, or 0 for instant moves (and with reduced motion).</summary>
    public float AnimationTimeScale => ReducedMotion ? 0f : AnimationSpeed switch
    {
        AnimationSpeed.OneAndAHalf => 1f / 1.5f,
        AnimationSpeed.Double => 0.5f,
        AnimationSpeed.Instant => 0f,
        _ => 1f,
    };

    /// <summary>Multiplier for the typewriter's tick and start delay; 0 shows a line whole at once (also with reduced motion).</summary>
    public float TextTimeScale => ReducedMotion ? 0f : TextSpeed switch
    {
        TextSpeed.Slow => 2f,
        TextSpeed.Fast => 0.4f,
        TextSpeed.Instant => 0f,
        _ => 1f,
    };

    /// <summary>Music volume as a 0–1 factor of the master volume (the mute button sits above both).</summary>
    public float MusicFactor => MusicVolume / (float)MaxVolume;

    public float EffectsFactor => EffectsVolume / (float)MaxVolume;

    public float MasterFactor => MasterVolume / (float)MaxVolume;

    /// <summary>Sets a value by key, clamped to its range, saves and raises <see cref="Changed"/>.</summary>
    public void Set(string key, int value)
    {
        var (_, _, max) = FieldOf(key);
        var clamped = Math.Clamp(value, 0, max);
        if (values[key] == clamped && store.HasKey(key)) return;
        values[key] = clamped;
        store.SetInt(key, clamped);
        store.Save();
        Changed?.Invoke(key);
    }

    /// <summary>Back to the defaults: this model's keys are removed from the file, other settings stay.</summary>
    public void ResetToDefaults()
    {
        foreach (var (key, fallback, _) in Fields)
        {
            // A player who needs the voice must not lose it to a reset they cannot hear the result of.
            if (key == SpeechKey) continue;
            values[key] = fallback;
            store.DeleteKey(key);
        }
        store.Save();
        Changed?.Invoke(null);
    }

    /// <summary>Reads every value again from the store, replacing faulty ones by their defaults.</summary>
    public void Reload()
    {
        foreach (var (key, fallback, max) in Fields) values[key] = Read(key, fallback, max);
        Changed?.Invoke(null);
    }

    private int Read(string key, int fallback, int max)
    {
        if (!store.HasKey(key)) return fallback;
        // Two different fallbacks tell a stored int from a value of another type.
        var low = store.GetInt(key, int.MinValue);
        var high = store.GetInt(key, int.MaxValue);
        if (low != high)
        {
            Log.Warning($"[settings] \"{key}\" is not a whole number; using its default {fallback}");
            return fallback;
        }
        if (low < 0 || low > max)
        {
            Log.Warning($"[settings] \"{key}\" is {low}, outside 0-{max}; using its default {fallback}");
            return fallback;
        }
        return low;
    }

    private static (string Key, int Default, int Max) FieldOf(string key)
    {
        foreach (var field in Fields)
            if (field.Key == key) return field;
        throw new ArgumentException($"\"{key}\" is not a play setting", nameof(key));
    }
}
