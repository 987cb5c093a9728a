namespace Engine.Audio.Synthesis;

/// <summary>One voice of a sound: an oscillator with its pitch, envelope, filters and place in time.</summary>
public sealed record SoundLayer
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Start frequency in Hz. For noise, 0 means a fresh random value every sample.</summary>
    public float Frequency { get; init; }

    /// <summary>Frequency reached at the end of the layer (exponential slide); none keeps the pitch.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Length in seconds, release included.</summary>
    public float Duration { get; init; }

    /// <summary>Offset of the layer from the start of the sound, in seconds.</summary>
    public float Start { get; init; }

    public float Volume { get; init; } = 1f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    public Vibrato? Vibrato { get; init; }

    public Arpeggio? Arpeggio { get; init; }

    /// <summary>Low-pass cutoff in Hz, or none.</summary>
    public float? LowPass { get; init; }

    /// <summary>High-pass cutoff in Hz, or none.</summary>
    public float? HighPass { get; init; }

    /// <summary>Share of the cycle a square wave spends high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Seed of the noise generator; none derives one from the sound's name and the layer's index.</summary>
    public int? Seed { get; init; }
}
