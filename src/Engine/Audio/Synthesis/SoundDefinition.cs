namespace Engine.Audio.Synthesis;

/// <summary>
/// A named sound made of layers and/or a music sequence. Rendering scales the result so its peak is
/// 0.9 × <see cref="Volume"/> of full scale.
/// </summary>
public sealed record SoundDefinition
{
    public required string Name { get; init; }

    public IReadOnlyList<SoundLayer> Layers { get; init; } = [];

    public MusicSequence? Music { get; init; }

    public float Volume { get; init; } = 1f;

    /// <summary>A looping sound wraps everything that rings past its end back onto its start.</summary>
    public bool Loop { get; init; }
}
