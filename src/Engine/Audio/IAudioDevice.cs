namespace Engine.Audio;

/// <summary>Where audio sources are played. The backend installs a real device; headless runs use a silent one.</summary>
public interface IAudioDevice
{
    /// <summary>False when no output could be opened: sources then play silently.</summary>
    bool IsReady { get; }

    /// <summary>Listener volume from 0 to 1 applied to every source.</summary>
    float MasterVolume { get; set; }

    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);

    /// <summary>Called once per frame to follow volume, pitch and pan changes and retire finished sounds.</summary>
    void Update();
}
