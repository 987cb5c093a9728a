namespace Engine.Audio.Synthesis;

/// <summary>The oscillator shape of a layer.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random values, held for one cycle of the layer's frequency (or fresh every sample without one).</summary>
    Noise,
}
