using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// One source playing: a pooled sound for one-shots, a looping stream for loops. With a ramp slot it fades in
/// as it starts, out before its end, and out when stopped (<see cref="BeginRelease"/>, then <see cref="Halt"/> once
/// <see cref="Faded"/>); its volume is then applied by the ramp, raylib's own volume staying at 1.
/// </summary>
internal sealed unsafe class Voice
{
    private readonly int ramp;

    public Voice(AudioSource source, UploadedClip clip, int slot, bool isStream, long order, int ramp = -1)
    {
        Source = source;
        Clip = clip;
        Slot = slot;
        IsStream = isStream;
        Order = order;
        this.ramp = ramp;
    }

    public AudioSource Source { get; }
    public UploadedClip Clip { get; }
    public int Slot { get; }
    public bool IsStream { get; }

    /// <summary>Start order, to retire the oldest voice first when the mixer is full.</summary>
    public long Order { get; }

    /// <summary>
    /// Copied from the source when playback starts, so a later change there does not reach this
    /// voice; the highest number gives way first.
    /// </summary>
    public int Priority { get; set; }

    /// <summary>Frames the voice has been fading out, counted by the device.</summary>
    public int ReleaseFrames { get; set; }

    public bool HasRamp => ramp >= 0;

    /// <summary>Released and silent now (or it has no ramp to wait for).</summary>
    public bool Faded => ramp < 0 || RampSlots.At(ramp).Silent;

    private AudioStream Stream => IsStream ? Clip.StreamAt(Slot).Stream : Clip.SoundAt(Slot).Stream;

    public void Start(float pitch)
    {
        if (ramp >= 0)
        {
            var stream = Stream;
            long? frames = IsStream ? null : (long)(Clip.SoundAt(Slot).FrameCount / Math.Max(0.01f, pitch));
            RampSlots.At(ramp).Begin((int)stream.SampleRate, frames);
            Raylib.AttachAudioStreamProcessor(stream, RampSlots.Processor(ramp));
        }
        if (IsStream) Raylib.PlayMusicStream(Clip.StreamAt(Slot));
        else Raylib.PlaySound(Clip.SoundAt(Slot));
    }

    public void Apply(float volume, float pitch, float pan)
    {
        if (ramp >= 0)
        {
            RampSlots.At(ramp).Level = volume;
            volume = 1f;
        }
        if (IsStream)
        {
            var music = Clip.StreamAt(Slot);
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.SetMusicPan(music, pan);
        }
        else
        {
            var sound = Clip.SoundAt(Slot);
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.SetSoundPan(sound, pan);
        }
    }

    /// <summary>Feeds a stream its next buffers; nothing for sounds.</summary>
    public void Pump()
    {
        if (IsStream) Raylib.UpdateMusicStream(Clip.StreamAt(Slot));
    }

    public bool IsPlaying => IsStream ? Raylib.IsMusicStreamPlaying(Clip.StreamAt(Slot)) : Raylib.IsSoundPlaying(Clip.SoundAt(Slot));

    /// <summary>Starts the fade to silence; the voice keeps its sound until <see cref="Halt"/>.</summary>
    public void BeginRelease()
    {
        if (ramp >= 0) RampSlots.At(ramp).Release();
    }

    public void Halt()
    {
        if (IsStream) Raylib.StopMusicStream(Clip.StreamAt(Slot));
        else Raylib.StopSound(Clip.SoundAt(Slot));
        if (ramp >= 0)
        {
            Raylib.DetachAudioStreamProcessor(Stream, RampSlots.Processor(ramp));
            RampSlots.Give(ramp);
        }
        if (IsStream) Clip.ReleaseStream(Slot);
        else Clip.ReleaseSound(Slot);
    }
}
