namespace Engine.Audio.Synthesis;

/// <summary>
/// Tracks of notes rendered into one sound. <see cref="Beats"/> is the length of the piece
/// (none: the longest track); for a looping sound it is exactly the loop's period.
/// </summary>
public sealed record MusicSequence(float Tempo, IReadOnlyList<MusicTrack> Tracks, float? Beats = null)
{
    public float SecondsPerBeat => 60f / Tempo;

    public float LengthBeats => Beats ?? Tracks.Max(t => t.Beats);
}
