using Engine.Audio;

namespace Ninefold.Cards;

/// <summary>
/// One sound of a composed clip: authored data the cards carry. A clip named in content holds no samples until
/// play time, when the audio side looks the sound up by that name.
/// </summary>
public sealed class ComposedClipItem
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public float delay;
    public bool loop;
}
