using Engine.Audio;
using Engine.Logging;
using Engine.Timing;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The engine's audio device over raylib audio. When no output opens (no sound card) it logs one warning and becomes
/// a silent device that still keeps play time like <see cref="NullAudioDevice"/>, never touching raylib audio again.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Sounds mixed at once; beyond it the least important (then oldest) voice gives way.</summary>
    public const int MaxVoices = 32;

    private readonly NullAudioDevice? silent;
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly Dictionary<AudioClip, UploadedClip?> uploads = [];
    private readonly List<AudioSource> finished = [];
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
            // All aliases of this clip are playing: the oldest of them gives way.
            StopOldestOf(upload);
            slot = upload.AcquireSound();
        }

        if (slot < 0) return;
        var voice = new Voice(source, upload, slot, isStream, started++) { Priority = source.Priority };
        ApplySettings(voice);
        voice.Start();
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
        voice.Halt();
    }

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
        var pitch = float.IsFinite(source.Pitch) ? Math.Clamp(Math.Abs(source.Pitch), 0.01f, 8f) : 1f;
        voice.Apply(volume, pitch, ToRaylibPan(source.PanStereo));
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

    private void StopOldestOf(UploadedClip upload)
    {
        Voice? oldest = null;
        foreach (var voice in voices.Values)
            if (!voice.IsStream && ReferenceEquals(voice.Clip, upload) && (oldest is null || voice.Order < oldest.Order))
                oldest = voice;
        if (oldest != null) Stop(oldest.Source);
    }
}
