using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// A silent device that still keeps time: a source "plays" for its clip's length divided by its pitch, so game
/// code that waits for a sound to finish behaves the same without a sound card.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly GameClock clock;
    private readonly Dictionary<AudioSource, double> endTimes = [];
    private readonly List<AudioSource> finished = [];

    public NullAudioDevice(GameClock clock) => this.clock = clock;

    public bool IsReady => false;
    public float MasterVolume { get; set; } = 1f;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var clip = source.Clip;
        if (clip is null) return;
        var length = clip.Length / Math.Max(0.01f, Math.Abs(source.Pitch));
        endTimes[source] = source.Loop ? double.PositiveInfinity : clock.TimeAsDouble + length;
    }

    public void Stop(AudioSource source) => endTimes.Remove(source);

    public bool IsPlaying(AudioSource source) => endTimes.ContainsKey(source);

    public void Update()
    {
        if (endTimes.Count == 0) return;
        foreach (var (source, end) in endTimes)
            if (end <= clock.TimeAsDouble) finished.Add(source);
        foreach (var source in finished) endTimes.Remove(source);
        finished.Clear();
    }
}
