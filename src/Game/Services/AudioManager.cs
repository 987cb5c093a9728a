using Engine.Audio;
using Engine.Logging;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Preferences;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// Plays every sound of the game. One-shot sounds go to a fixed ring of units, looping sounds hold a unit from
/// a pool of their own until the loops are stopped. Owns the sound on/off state, kept in the setting "volume"
/// (0 or 1), and applies the player's volumes over it: master on the listener, music on loops, effects on the rest.
/// </summary>
public sealed class AudioManager : GlobalManager
{
    public const string VolumeKey = "volume";
    public const int RingSize = 20;
    public const int LoopBake = 10;
    public const int LoopCapacity = 100;

    public bool started;
    public ObjectPool<AudioUnit> unitPool = new(LoopCapacity, static () => new AudioUnit());
    public List<AudioUnit> unitQueue = [];
    public List<AudioUnit> loopUnits = [];

    private GameClips clips = new();
    private GameSettings? settings;
    private PlaySettings? preferences;
    private float soundOn = 1f;

    /// <summary>
    /// The sound button's volume, 0 (off) or 1 (on), stored as "volume"; the listener plays at this times the
    /// player's master volume. Reading sets the manager up first, so a reader that runs before the manager's
    /// first frame sees the stored volume rather than a start-up value (and cannot save that over it).
    /// </summary>
    public float masterVolume
    {
        get
        {
            Setup();
            return soundOn;
        }
        set
        {
            Setup();
            ApplyVolume(value);
            var store = settings ?? GameSettings.Find();
            store.SetFloat(VolumeKey, value);
            store.Save();
            var analytics = World.Service<AnalyticsManager>();
            if (value != 0f) analytics.EventAudioOn();
            else analytics.EventAudioOff();
        }
    }

    protected override void Start() => Setup();

    public void Setup()
    {
        if (started) return;
        started = true;
        clips = GameClips.Find();
        settings = GameSettings.Find();
        preferences = PlaySettings.Find();
        preferences.Changed += OnPreferencesChanged;
        var stored = settings.GetFloat(VolumeKey, 1f);
        // A hand-edited file may hold NaN, which no listener can use: treat it as unset.
        ApplyVolume(float.IsNaN(stored) ? 1f : stored);
        Log.Info($"[audio] sound {(soundOn > 0f ? "on" : "off")}; volumes master {preferences.MasterVolume}, music {preferences.MusicVolume}, effects {preferences.EffectsVolume}");
        for (var i = 0; i < RingSize; i++) unitQueue.Add(new AudioUnit());
        unitPool.Bake(LoopBake);
    }

    /// <summary>Hands out the one-shot units in turn, each reset first; a unit is reused once <see cref="RingSize"/> − 1 others have played.</summary>
    public AudioUnit Get()
    {
        Setup();
        var unit = unitQueue[0];
        unitQueue.RemoveAt(0);
        unitQueue.Add(unit);
        unit.Reset();
        return unit;
    }

    /// <summary>How far to one side a sound of a board column is placed: the left column left, the right column right.</summary>
    public const float ColumnPan = 0.8f;

    /// <summary>The stereo place of column 0, 1 or 2 (the centre for none).</summary>
    public static float PanOfColumn(int? column) => column is { } c ? Math.Clamp(c - 1, -1, 1) * ColumnPan : 0f;

    /// <summary>A card's sound, heard from its column so the ear can tell where on the board it happened.</summary>
    public void PlayOnBoard(BoardSound sound) => Play(sound.Clip, PanOfColumn(sound.Column ?? ColumnAt(sound.X)));

    /// <summary>The board column whose slots lie nearest to world <paramref name="x"/>, or null without a board.</summary>
    public static int? ColumnAt(float x)
    {
        GameManager game;
        try
        {
            game = ServiceLocator.Get<GameManager>();
        }
        catch (MissingMemberException)
        {
            return null;
        }
        var slots = game.cardSlots;
        int? best = null;
        var distance = float.MaxValue;
        for (var column = 0; column < slots.GetLength(1); column++)
        {
            if (slots[0, column] is not { } slot) continue;
            var d = Math.Abs(slot.Position.X - x);
            if (d >= distance) continue;
            distance = d;
            best = column;
        }
        return best;
    }

    public void Play(ComposedClip? clip) => Play(clip, 0f);

    /// <param name="pan">Stereo place from −1 (left) to 1 (right).</param>
    public void Play(ComposedClip? clip, float pan)
    {
        Setup();
        if (clip is null) return;
        foreach (var item in clip.items)
        {
            AudioUnit unit;
            if (item.loop)
            {
                unit = unitPool.Get();
                loopUnits.Add(unit);
            }
            else
            {
                unit = Get();
            }
            var source = unit.source;
            source.Clip = clips.Resolve(item.clip);
            unit.baseVolume = item.volume;
            unit.music = item.loop;
            Mix(unit);
            source.Pitch = item.pitch;
            source.PanStereo = item.loop ? 0f : pan;
            source.Loop = item.loop;
            source.PlayDelayed(item.delay);
        }
    }

    public AudioUnit PlayOnce(AudioClip? clip)
    {
        Setup();
        var unit = Get();
        unit.source.Clip = clips.Resolve(clip);
        Mix(unit);
        unit.source.Play();
        return unit;
    }

    public AudioUnit PlayLoop(AudioClip? clip, bool stopOthers)
    {
        Setup();
        if (stopOthers) StopLoops();
        var unit = unitPool.Get();
        unit.Reset();
        unit.source.Clip = clips.Resolve(clip);
        unit.source.Loop = true;
        unit.music = true;
        Mix(unit);
        unit.source.Play();
        loopUnits.Add(unit);
        return unit;
    }

    public void StopLoops()
    {
        Setup();
        foreach (var unit in loopUnits)
        {
            unit.source.Stop();
            unitPool.Add(unit);
        }
        loopUnits.Clear();
    }

    /// <summary>The factor the player's music or effects volume puts on a sound (1 before set-up).</summary>
    public float MixFactor(bool music) => preferences is null ? 1f : music ? preferences.MusicFactor : preferences.EffectsFactor;

    private void Mix(AudioUnit unit) => unit.source.Volume = unit.baseVolume * MixFactor(unit.music);

    private void ApplyVolume(float value)
    {
        soundOn = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        World.Audio.MasterVolume = soundOn * (preferences?.MasterFactor ?? 1f);
    }

    // Volumes follow the settings popup while it is being dragged: playing loops and effects included.
    private void OnPreferencesChanged(string? key)
    {
        ApplyVolume(soundOn);
        foreach (var unit in loopUnits) Mix(unit);
        foreach (var unit in unitQueue) Mix(unit);
    }
}
