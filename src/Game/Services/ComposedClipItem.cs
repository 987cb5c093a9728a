using Engine.Audio;

/// <summary>One sound of a composed clip.</summary>
public sealed class ComposedClipItem
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public float delay;
    public bool loop;
}
