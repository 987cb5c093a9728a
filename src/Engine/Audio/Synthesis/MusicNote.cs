namespace Engine.Audio.Synthesis;

/// <summary>A note or chord of a track: when it starts and how long it is held, in beats.</summary>
public sealed record MusicNote(float StartBeat, float Beats, IReadOnlyList<float> Frequencies);
