using Engine.Audio;
using Engine.Scenes;
using Tamsk;

/// <summary>
/// Plays every sound of the game. For now a small ring of sources on the manager's own object; the unit ring,
/// the loop pool and the master volume come with the audio work.
/// </summary>
public sealed class AudioManager : GlobalManager
{
    private const int RingSize = 20;
    private readonly List<AudioSource> ring = [];
    private int next;

    public void Play(ComposedClip? clip)
    {
        if (clip is null) return;
        foreach (var item in clip.items)
        {
            if (item.clip is null) continue;
            var source = NextSource();
            source.Clip = item.clip;
            source.Volume = item.volume;
            source.Pitch = item.pitch;
            source.Loop = item.loop;
            if (item.delay > 0f) source.PlayDelayed(item.delay);
            else source.Play();
        }
    }

    public void StopLoops()
    {
        foreach (var source in ring)
        {
            if (!source.Loop) continue;
            source.Stop();
            source.Loop = false;
        }
    }

    private AudioSource NextSource()
    {
        if (ring.Count < RingSize)
        {
            var unit = new SceneObject(World, "Audio#" + ring.Count, SceneObject);
            var added = unit.AddComponent<AudioSource>();
            ring.Add(added);
            return added;
        }
        var source = ring[next];
        next = (next + 1) % RingSize;
        source.Stop();
        return source;
    }
}
