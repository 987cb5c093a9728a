using Engine.Audio;
using Engine.Timing;

namespace Engine.Desktop.Audio;

/// <summary>The engine's audio device over raylib audio; silent but time-keeping when no output opens.</summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly NullAudioDevice silent;

    private RaylibAudioDevice(GameClock clock) => silent = new NullAudioDevice(clock);

    public bool IsReady => false;

    public float MasterVolume
    {
        get => silent.MasterVolume;
        set => silent.MasterVolume = value;
    }

    public static RaylibAudioDevice Open(GameClock clock) => new(clock);

    public void Play(AudioSource source) => silent.Play(source);

    public void Stop(AudioSource source) => silent.Stop(source);

    public bool IsPlaying(AudioSource source) => silent.IsPlaying(source);

    public void Update() => silent.Update();

    public void Dispose()
    {
    }
}
