namespace Engine.Audio.Synthesis;

/// <summary>
/// A line of music played by one voice. The voice's frequency, duration and start are taken from each
/// note; its release rings on after the note's length. A track shorter than the piece repeats.
/// </summary>
public sealed record MusicTrack(SoundLayer Voice, IReadOnlyList<MusicNote> Notes, float Beats);
