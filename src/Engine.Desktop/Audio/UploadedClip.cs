using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>A clip's raylib resources: one sound plus aliases so the clip can overlap itself, and lazily, music
/// streams for seamless loops. Lives in <see cref="AudioClip.BackendHandle"/>.</summary>
internal sealed unsafe class UploadedClip
{
    public const int MaxAliases = 8;

    private readonly List<Sound> sounds = [];
    private readonly List<bool> soundBusy = [];
    private readonly List<Music> streams = [];
    private readonly List<bool> streamBusy = [];
    private byte* wav;
    private int wavLength;

    private UploadedClip(AudioClip clip, Sound sound)
    {
        Clip = clip;
        sounds.Add(sound);
        soundBusy.Add(false);
    }

    public AudioClip Clip { get; }

    public static UploadedClip? Upload(AudioClip clip)
    {
        if (clip.Samples.Length < clip.Channels) return null;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // raylib reads this field as the frame count (samples per channel).
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // raylib converts and copies the frames, so the managed buffer need only be pinned for this call.
            var sound = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(sound) ? new UploadedClip(clip, sound) : null;
        }
    }

    /// <summary>A free sound for a new voice, or -1 when all <see cref="MaxAliases"/> are playing.</summary>
    public int AcquireSound()
    {
        for (var i = 0; i < sounds.Count; i++)
        {
            if (soundBusy[i]) continue;
            soundBusy[i] = true;
            return i;
        }

        if (sounds.Count >= MaxAliases) return -1;
        var alias = Raylib.LoadSoundAlias(sounds[0]);
        if (!Raylib.IsSoundValid(alias)) return -1;
        sounds.Add(alias);
        soundBusy.Add(true);
        return sounds.Count - 1;
    }

    public Sound SoundAt(int index) => sounds[index];

    public void ReleaseSound(int index) => soundBusy[index] = false;

    /// <summary>A free looping stream, or -1 if one cannot be made.</summary>
    public int AcquireStream()
    {
        for (var i = 0; i < streams.Count; i++)
        {
            if (streamBusy[i]) continue;
            streamBusy[i] = true;
            return i;
        }

        if (wav == null)
        {
            using var memory = new MemoryStream();
            WavWriter.Write(Clip, memory);
            // The stream decodes from this memory while it plays, so it must not move or be collected.
            wavLength = (int)memory.Length;
            wav = (byte*)NativeMemory.Alloc((nuint)wavLength);
            memory.GetBuffer().AsSpan(0, wavLength).CopyTo(new Span<byte>(wav, wavLength));
        }

        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, wav, wavLength);
        if (!Raylib.IsMusicValid(music)) return -1;
        music.Looping = true;
        streams.Add(music);
        streamBusy.Add(true);
        return streams.Count - 1;
    }

    public Music StreamAt(int index) => streams[index];

    public void ReleaseStream(int index) => streamBusy[index] = false;

    public void Unload()
    {
        foreach (var music in streams) Raylib.UnloadMusicStream(music);
        streams.Clear();
        streamBusy.Clear();
        for (var i = sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sounds[i]);
        if (sounds.Count > 0) Raylib.UnloadSound(sounds[0]);
        sounds.Clear();
        soundBusy.Clear();
        if (wav != null) NativeMemory.Free(wav);
        wav = null;
    }
}
