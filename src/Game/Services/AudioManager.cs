using Engine.Audio;
using Tamsk;

/// <summary>
/// Plays every sound of the game. One-shot sounds go to a fixed ring of units, looping sounds hold a unit from
/// a pool of their own until the loops are stopped. Owns the master volume, kept in the setting "volume".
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

    /// <summary>
    /// The listener's master volume. Reading sets the manager up first, so a reader that runs before the manager's
    /// first frame sees the stored volume rather than the listener's start-up value (and cannot save that over it).
    /// </summary>
    public float masterVolume
    {
        get
        {
            Setup();
            return World.Audio.MasterVolume;
        }
        set
        {
            ApplyVolume(value);
            var store = settings ?? GameSettings.Find();
            store.SetFloat(VolumeKey, value);
            store.Save();
            var analytics = ServiceLocator.Get<AnalyticsManager>();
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
        var stored = settings.GetFloat(VolumeKey, 1f);
        // A hand-edited file may hold NaN, which no listener can use: treat it as unset.
        ApplyVolume(float.IsNaN(stored) ? 1f : stored);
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

    public void Play(ComposedClip? clip)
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
            source.Volume = item.volume;
            source.Pitch = item.pitch;
            source.Loop = item.loop;
            source.PlayDelayed(item.delay);
        }
    }

    public AudioUnit PlayOnce(AudioClip? clip)
    {
        Setup();
        var unit = Get();
        unit.source.Clip = clips.Resolve(clip);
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

    private void ApplyVolume(float value) => World.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
}
