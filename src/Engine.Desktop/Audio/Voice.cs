/*
 * Ties a playing source to one slot of its uploaded clip and sends each call to raylib's music
 * functions for a stream or its sound functions for a one-shot. The device acquires the slot
 * first, then calls Apply before Start so that playback begins with the right settings. Apply and
 * Pump follow on each update while the voice plays, and Halt gives the slot back.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>One source playing: a pooled sound for one-shots, a looping stream for loops.</summary>
internal sealed class Voice
{
    public Voice(AudioSource source, UploadedClip clip, int slot, bool isStream, long order)
    {
        Source = source;
        Clip = clip;
        Slot = slot;
        IsStream = isStream;
        Order = order;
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

    public void Start()
    {
        if (IsStream) Raylib.PlayMusicStream(Clip.StreamAt(Slot));
        else Raylib.PlaySound(Clip.SoundAt(Slot));
    }

    public void Apply(float volume, float pitch, float pan)
    {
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

    /// <summary>
    /// Call once per voice: after the release another voice may acquire the slot, and a second call
    /// would silence it.
    /// </summary>
    public void Halt()
    {
        if (IsStream)
        {
            Raylib.StopMusicStream(Clip.StreamAt(Slot));
            Clip.ReleaseStream(Slot);
        }
        else
        {
            Raylib.StopSound(Clip.SoundAt(Slot));
            Clip.ReleaseSound(Slot);
        }
    }
}
