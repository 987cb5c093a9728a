using Engine.Audio;

namespace Ninefold.Services;

/// <summary>
/// One sound of a composed clip. A clip named in content holds no samples until play time, when
/// <see cref="GameClips"/> supplies the sound of that name.
/// </summary>
public sealed class ComposedClipItem
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public float delay;
    public bool loop;
}
