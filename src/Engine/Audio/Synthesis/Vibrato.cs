namespace Engine.Audio.Synthesis;

/// <summary>Periodic pitch wobble: <see cref="Rate"/> in Hz, <see cref="Depth"/> in semitones (peak).</summary>
public sealed record Vibrato(float Rate, float Depth);
