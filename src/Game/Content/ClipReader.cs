using System.Text.Json;
using Engine.Audio.Synthesis;
using Engine.Content;
using Engine.Logging;
using Ninefold.Cards;
using Ninefold.Services;

namespace Ninefold.Content;

/// <summary>
/// Learns the sound names of <c>sounds/sounds.json</c> and reads the named composed clips of <c>sounds/clips.json</c>,
/// then hands both to the binder so that every later file can name them.
/// </summary>
internal sealed class ClipReader
{
    private static readonly string[] RootMembers = ["clips"];

    private readonly ContentLoader loader;
    private readonly string directory;

    public ClipReader(ContentLoader loader, string directory)
    {
        this.loader = loader;
        this.directory = directory;
    }

    public IReadOnlyDictionary<string, ComposedClip> Read()
    {
        var binder = loader.Binder;
        binder.SoundNames = ReadSoundNames();
        var clips = new Dictionary<string, ComposedClip>(StringComparer.Ordinal);
        // The clips file is optional: content may write every clip out where it is used.
        if (!File.Exists(Path.Combine(directory, ContentLoader.ClipsFile))) return clips;

        const string file = ContentLoader.ClipsFile;
        var errors = loader.Errors;
        using var document = loader.ReadFile(file);
        if (document is null) return clips;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file, "file", "(file)", $"expected an object with \"clips\", found {FieldBinder.Describe(root)}");
            return clips;
        }

        foreach (var p in root.EnumerateObject())
            if (!RootMembers.Contains(p.Name)) errors.Add(file, "file", p.Name, "unknown field (the clips file has \"clips\")");
        if (!root.TryGetProperty("clips", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file, "file", "clips", "missing: an object of named clips");
            return clips;
        }

        foreach (var entry in list.EnumerateObject())
        {
            var site = new ContentSite(file, $"clip \"{entry.Name}\"");
            if (clips.ContainsKey(entry.Name))
            {
                errors.Add(site.File, site.Entry, "(entry)", "given twice");
                continue;
            }

            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                errors.Add(site.File, site.Entry, "(entry)", $"expected a clip {{\"items\": [...]}}, found {FieldBinder.Describe(entry.Value)}");
                continue;
            }

            var clip = binder.Convert(entry.Value, typeof(ComposedClip), site, "", _ => { }, out var ok) as ComposedClip;
            if (ok && clip is not null) clips[entry.Name] = clip;
        }

        binder.Clips = clips;
        return clips;
    }

    /// <summary>A broken sound file only silences the game (the app reports it), so here it only leaves names unchecked.</summary>
    private HashSet<string>? ReadSoundNames()
    {
        var path = Path.Combine(directory, ContentLoader.SoundsFile);
        try
        {
            return new HashSet<string>(SoundBankLoader.Load(path).Sounds.Keys, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound names in content are not checked: {e.Message}");
            return null;
        }
    }
}
