using System.Diagnostics.CodeAnalysis;
using Engine.Audio;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// The game's sounds by name. The app fills it from its sound library at start-up; headless runs have none and
/// play in silence. Content names a sound with <see cref="Named"/>, a clip without samples that stands for the
/// sound of that name.
/// </summary>
public sealed class GameClips
{
    private readonly Dictionary<string, AudioClip> byName = new(StringComparer.Ordinal);

    public GameClips()
    {
    }

    public GameClips(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips) Add(clip);
    }

    public int Count => byName.Count;

    public IEnumerable<string> Names => byName.Keys;

    /// <summary>A clip that refers to the sound <paramref name="name"/>; it plays once that sound is registered.</summary>
    public static AudioClip Named(string name) => new(name, 1, 1, []);

    public static bool IsNamedOnly(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return clip.Samples.Length == 0;
    }

    /// <summary>The registered clips, or an empty set when the app registered none.</summary>
    public static GameClips Find()
    {
        try
        {
            return ServiceLocator.Get<GameClips>();
        }
        catch (MissingMemberException)
        {
            return new GameClips();
        }
    }

    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        byName[clip.Name] = clip;
    }

    public bool TryGet(string name, [MaybeNullWhen(false)] out AudioClip clip) => byName.TryGetValue(name, out clip);

    /// <summary>The clip to play for <paramref name="clip"/>: itself when it has sound, else the registered sound of its name, else none.</summary>
    public AudioClip? Resolve(AudioClip? clip)
    {
        if (clip is null) return null;
        if (!IsNamedOnly(clip)) return clip;
        return byName.GetValueOrDefault(clip.Name);
    }
}
