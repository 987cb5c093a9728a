namespace Engine.Audio;

/// <summary>
/// The gain of one playing voice, worked out frame by frame where the samples are mixed (the audio thread). A
/// voice rises from silence over <see cref="Seconds"/> when it starts, falls to silence over the same time when
/// it is stopped or reaches its end, and follows volume changes at the same pace, so no start, stop or volume
/// step becomes a click. The game thread only sets <see cref="Level"/> and calls <see cref="Release"/>.
/// </summary>
public sealed class VoiceRamp
{
    /// <summary>Length of a full ramp; a few milliseconds is too short to hear as a fade.</summary>
    public const float Seconds = 0.005f;

    private volatile float level = 1f;
    private volatile bool releasing;
    private volatile bool silent;
    private float gain;
    private float step = 1f;
    private int rampFrames = 1;
    private long left = long.MaxValue;

    /// <summary>The volume to reach (0 to 1).</summary>
    public float Level
    {
        get => level;
        set => level = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Set once a released voice has faded out: it can be stopped without a click.</summary>
    public bool Silent => silent;

    public bool Releasing => releasing;

    /// <summary>
    /// Readies the ramp for a voice about to start (call before it is mixed): from silence, with the closing ramp
    /// placed before <paramref name="frames"/> (null for a loop, which only ends when released).
    /// </summary>
    public void Begin(int sampleRate, long? frames)
    {
        rampFrames = Math.Max(1, (int)MathF.Round(Seconds * Math.Max(1, sampleRate)));
        step = 1f / rampFrames;
        gain = 0f;
        left = frames ?? long.MaxValue;
        releasing = false;
        silent = false;
    }

    /// <summary>Fades the voice out; <see cref="Silent"/> tells when it is done.</summary>
    public void Release() => releasing = true;

    /// <summary>Scales interleaved <paramref name="samples"/> of <paramref name="channels"/> channels in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        var target = releasing ? 0f : level;
        var frames = samples.Length / channels;
        for (var f = 0; f < frames; f++)
        {
            if (gain < target) gain = MathF.Min(target, gain + step);
            else if (gain > target) gain = MathF.Max(target, gain - step);
            var g = gain;
            if (left < rampFrames) g *= MathF.Max(0f, left) / rampFrames;
            left--;
            var at = f * channels;
            for (var c = 0; c < channels; c++) samples[at + c] *= g;
        }
        if (releasing && gain <= 0f) silent = true;
    }
}
