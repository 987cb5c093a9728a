using Engine.Scenes;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>Plays one clip at a time through the world's audio device.</summary>
public sealed class AudioSource : Component
{
    private ScheduledCall? delayed;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    /// <summary>Stereo position from -1 (left) to 1 (right).</summary>
    public float PanStereo { get; set; }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>0 is the most important, 256 the least; devices may drop low-priority sounds when busy.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>Name of the mixer group the sound belongs to ("sfx", "music").</summary>
    public string? OutputGroup { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => World.Audio.IsPlaying(this);

    public void Play()
    {
        CancelDelayed();
        if (Clip is null) return;
        World.Audio.Play(this);
    }

    public void PlayDelayed(float seconds)
    {
        CancelDelayed();
        if (seconds <= 0f)
        {
            Play();
            return;
        }
        delayed = Time.After(seconds, () =>
        {
            delayed = null;
            if (IsActiveAndEnabled) Play();
        });
    }

    public void Stop()
    {
        CancelDelayed();
        World.Audio.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void CancelDelayed()
    {
        delayed?.Cancel();
        delayed = null;
    }
}
