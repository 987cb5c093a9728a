using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Content;
using Engine.Logging;

namespace Engine.Desktop.Audio;

/// <summary>The game's sounds, synthesised once at start-up from the sound content file. Any content fault is
/// logged and leaves the library empty, so the game runs silently instead of failing.</summary>
public sealed class SoundLibrary
{
    private readonly IReadOnlyDictionary<string, AudioClip> clips;

    private SoundLibrary(IReadOnlyDictionary<string, AudioClip> clips, TimeSpan renderTime)
    {
        this.clips = clips;
        RenderTime = renderTime;
    }

    public static SoundLibrary Empty { get; } = new(new Dictionary<string, AudioClip>(), TimeSpan.Zero);

    public IReadOnlyCollection<string> Names => (IReadOnlyCollection<string>)clips.Keys;

    public int Count => clips.Count;

    /// <summary>Time to read the file and synthesise every clip.</summary>
    public TimeSpan RenderTime { get; }

    public static SoundLibrary Load(string path, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(path);
        var watch = Stopwatch.StartNew();
        try
        {
            var clips = SoundBankLoader.Load(path).RenderAll(sampleRate);
            var library = new SoundLibrary(clips, watch.Elapsed);
            Log.Info($"Sounds: {clips.Count} clips from {path}, synthesised in {library.RenderTime.TotalMilliseconds:F0} ms");
            return library;
        }
        catch (ContentException e)
        {
            // The message names the file, the entry and the field at fault.
            Log.Error($"Sounds disabled: {e.Message}");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // A definition the loader accepted but the synthesiser could not render.
            Log.Error($"Sounds disabled: {path}: could not synthesise: {e.Message}");
        }

        return Empty;
    }

    public bool TryGet(string name, [MaybeNullWhen(false)] out AudioClip clip) => clips.TryGetValue(name, out clip);
}
