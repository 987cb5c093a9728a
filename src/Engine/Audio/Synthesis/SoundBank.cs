using System.Collections.Concurrent;

namespace Engine.Audio.Synthesis;

/// <summary>The sounds of a content file, by name, in file order.</summary>
public sealed class SoundBank
{
    public SoundBank(IReadOnlyDictionary<string, SoundDefinition> sounds)
    {
        Sounds = sounds;
    }

    public IReadOnlyDictionary<string, SoundDefinition> Sounds { get; }

    /// <summary>Renders every sound; sounds are independent, so they render in parallel with identical results.</summary>
    public IReadOnlyDictionary<string, AudioClip> RenderAll(int sampleRate = 44100)
    {
        var clips = new ConcurrentDictionary<string, AudioClip>();
        Parallel.ForEach(Sounds.Values, def => clips[def.Name] = SoundSynthesizer.Render(def, sampleRate));

        var ordered = new Dictionary<string, AudioClip>(Sounds.Count);
        foreach (var name in Sounds.Keys)
        {
            ordered[name] = clips[name];
        }

        return ordered;
    }
}
