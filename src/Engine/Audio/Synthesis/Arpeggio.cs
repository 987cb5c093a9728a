namespace Engine.Audio.Synthesis;

/// <summary>
/// Pitch steps applied on top of a layer's frequency: each entry of <see cref="Steps"/> (semitones)
/// lasts <see cref="StepLength"/> seconds. After the last step the pitch holds, or starts over when
/// <see cref="Repeat"/> is set.
/// </summary>
public sealed record Arpeggio(IReadOnlyList<float> Steps, float StepLength, bool Repeat = false);
