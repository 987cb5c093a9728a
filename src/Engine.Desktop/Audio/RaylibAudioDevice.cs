using Engine.Audio;
using Engine.Logging;
using Engine.Timing;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The engine's audio device over raylib audio. When no output opens (no sound card) it logs one warning and becomes
/// a silent device that still keeps play time like <see cref="NullAudioDevice"/>, never touching raylib audio again.
/// Every voice rises from silence and falls back to it over a few milliseconds (see <see cref="VoiceRamp"/>): a
/// stopped voice fades out over the next frames before its sound is given back, so nothing starts or ends on a click.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Sounds mixed at once; beyond it the least important (then oldest) voice gives way.</summary>
    public const int MaxVoices = 32;

    /// <summary>Frames a stopped voice may take to fade out before it is cut anyway.</summary>
    public const int MaxReleaseFrames = 10;

    private readonly NullAudioDevice? silent;
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly Dictionary<AudioClip, UploadedClip?> uploads = [];
    private readonly List<AudioSource> finished = [];
    private readonly List<Voice> releasing = [];
    private readonly HashSet<string> failedClips = new(StringComparer.Ordinal);
    private long started;
    private bool disposed;

    private RaylibAudioDevice(NullAudioDevice? silent) => this.silent = silent;

    public bool IsReady => silent is null && !disposed;

    public float MasterVolume
    {
        get => silent?.MasterVolume ?? field;
        set
        {
            var clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (silent != null) silent.MasterVolume = clamped;
            field = clamped;
        }
    } = 1f;

    /// <summary>Sources currently mixed (0 when silent).</summary>
    public int VoiceCount => voices.Count;

    public static RaylibAudioDevice Open(GameClock clock) => Open(clock, InitialiseRaylib);

    /// <summary>Opens with a custom initialiser that returns whether the output is ready (tests use a failing one).</summary>
    internal static RaylibAudioDevice Open(GameClock clock, Func<bool> initialise)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(initialise);
        if (initialise()) return new RaylibAudioDevice(null);
        Log.Warning("Audio device unavailable; running silently");
        return new RaylibAudioDevice(new NullAudioDevice(clock));
    }

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); the engine's from -1 (left) to 1 (right).</summary>
    internal static float ToRaylibPan(float pan) => float.IsFinite(pan) ? 0.5f - (Math.Clamp(pan, -1f, 1f) * 0.5f) : 0.5f;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (silent != null)
        {
            silent.Play(source);
            return;
        }

        if (disposed) return;
        Stop(source);
        var clip = source.Clip;
        if (clip is null) return;
        var upload = UploadFor(clip);
        if (upload is null) return;
        if (voices.Count >= MaxVoices && !MakeRoomFor(source.Priority)) return;

        var isStream = source.Loop;
        var slot = isStream ? upload.AcquireStream() : upload.AcquireSound();
        if (slot < 0 && !isStream)
        {
            // All aliases of this clip are playing (or fading out): the oldest of them gives way at once.
            CutOldestOf(upload);
            slot = upload.AcquireSound();
        }

        if (slot < 0) return;
        var ramp = RampSlots.Take();
        if (ramp < 0 && releasing.Count > 0)
        {
            Cut(releasing[0]);
            ramp = RampSlots.Take();
        }
        var voice = new Voice(source, upload, slot, isStream, started++, ramp) { Priority = source.Priority };
        ApplySettings(voice);
        voice.Start(Pitch(source));
        voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (silent != null)
        {
            silent.Stop(source);
            return;
        }

        if (!voices.Remove(source, out var voice)) return;
        if (voice.HasRamp && voice.IsPlaying)
        {
            voice.BeginRelease();
            releasing.Add(voice);
        }
        else
        {
            voice.Halt();
        }
    }

    /// <summary>Voices fading out after a stop (they still hold their sound).</summary>
    public int ReleasingCount => releasing.Count;

    public bool IsPlaying(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (silent != null) return silent.IsPlaying(source);
        return voices.TryGetValue(source, out var voice) && voice.IsPlaying;
    }

    public void Update()
    {
        if (silent != null)
        {
            silent.Update();
            return;
        }

        foreach (var (source, voice) in voices)
        {
            if (!voice.IsPlaying)
            {
                finished.Add(source);
                continue;
            }

            ApplySettings(voice);
            voice.Pump();
        }

        foreach (var source in finished) Stop(source);
        finished.Clear();

        for (var i = releasing.Count - 1; i >= 0; i--)
        {
            var voice = releasing[i];
            voice.Pump();
            if (voice.Faded || !voice.IsPlaying || ++voice.ReleaseFrames > MaxReleaseFrames) Cut(voice);
        }
    }

    public void Dispose()
    {
        if (disposed || silent != null)
        {
            disposed = true;
            return;
        }

        disposed = true;
        foreach (var voice in voices.Values) voice.Halt();
        voices.Clear();
        foreach (var voice in releasing) voice.Halt();
        releasing.Clear();
        foreach (var (clip, upload) in uploads)
        {
            upload?.Unload();
            if (ReferenceEquals(clip.BackendHandle, upload)) clip.BackendHandle = null;
        }

        uploads.Clear();
        Raylib.CloseAudioDevice();
    }

    private static bool InitialiseRaylib()
    {
        // Without a sound card ALSA writes its complaints to stderr from C; they belong in the log file.
        return Native.StderrCapture.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
    }

    private UploadedClip? UploadFor(AudioClip clip)
    {
        if (uploads.TryGetValue(clip, out var known)) return known;
        var upload = UploadedClip.Upload(clip);
        uploads[clip] = upload;
        if (upload is null)
        {
            if (failedClips.Add(clip.Name)) Log.Error($"Sound \"{clip.Name}\" could not be loaded into the audio device; it stays silent");
        }
        else
        {
            clip.BackendHandle = upload;
        }

        return upload;
    }

    private void ApplySettings(Voice voice)
    {
        var source = voice.Source;
        var volume = source.Mute || !float.IsFinite(source.Volume) ? 0f : Math.Clamp(source.Volume, 0f, 1f) * MasterVolume;
        voice.Apply(volume, Pitch(source), ToRaylibPan(source.PanStereo));
    }

    private static float Pitch(AudioSource source) => float.IsFinite(source.Pitch) ? Math.Clamp(Math.Abs(source.Pitch), 0.01f, 8f) : 1f;

    /// <summary>Ends a fading voice now and gives its sound and ramp back.</summary>
    private void Cut(Voice voice)
    {
        releasing.Remove(voice);
        voice.Halt();
    }

    /// <summary>Frees an alias of <paramref name="upload"/> at once: the oldest fading voice of it, else the oldest playing one.</summary>
    private void CutOldestOf(UploadedClip upload)
    {
        foreach (var voice in releasing)
        {
            if (voice.IsStream || !ReferenceEquals(voice.Clip, upload)) continue;
            Cut(voice);
            return;
        }
        Voice? oldest = null;
        foreach (var voice in voices.Values)
            if (!voice.IsStream && ReferenceEquals(voice.Clip, upload) && (oldest is null || voice.Order < oldest.Order))
                oldest = voice;
        if (oldest is null) return;
        voices.Remove(oldest.Source);
        oldest.Halt();
    }

    /// <summary>Frees a voice for a sound of <paramref name="priority"/>, or returns false if every voice matters more.</summary>
    private bool MakeRoomFor(int priority)
    {
        Voice? weakest = null;
        foreach (var voice in voices.Values)
            if (weakest is null || voice.Priority > weakest.Priority || (voice.Priority == weakest.Priority && voice.Order < weakest.Order))
                weakest = voice;
        if (weakest is null || weakest.Priority < priority) return false;
        Stop(weakest.Source);
        return true;
    }
}
