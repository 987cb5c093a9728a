namespace Engine.Audio.Synthesis;

/// <summary>
/// Amplitude shape of a layer, in seconds. Attack and decay run from the layer's start; the release
/// occupies the last <see cref="Release"/> seconds of the layer's duration (it is not added after it).
/// </summary>
public sealed record Envelope(float Attack = 0.005f, float Decay = 0.05f, float Sustain = 0.8f, float Release = 0.05f)
{
    public static readonly Envelope Default = new();
}
