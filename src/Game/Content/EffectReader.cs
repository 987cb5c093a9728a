/*
 * Loads the optional effects file into a dictionary of templates keyed by effect name. Read walks
 * the file's structure itself, leaves each entry's fields to the shared FieldBinder, then passes
 * the result to Check for the rules a type alone cannot express. Faults are added to the loader's
 * error list and reading carries on where it can, so an entry is kept only if that list did not
 * grow while it was read.
 */
using System.Text.Json;

namespace Ninefold.Content;

/// <summary>
/// Reads the named particle bursts of <c>effects/effects.json</c> (optional: without it no effect names exist)
/// and checks that each one can actually be seen: a known picture, a positive burst and life, ordered ranges.
/// </summary>
internal sealed class EffectReader
{
    private static readonly string[] RootMembers = ["effects"];

    private readonly ContentLoader loader;
    private readonly string directory;

    public EffectReader(ContentLoader loader, string directory)
    {
        this.loader = loader;
        this.directory = directory;
    }

    public Dictionary<string, EffectTemplate> Read()
    {
        var effects = new Dictionary<string, EffectTemplate>(StringComparer.Ordinal);
        if (!File.Exists(Path.Combine(directory, ContentLoader.EffectsFile))) return effects;

        const string file = ContentLoader.EffectsFile;
        var errors = loader.Errors;
        using var document = loader.ReadFile(file);
        if (document is null) return effects;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file, "file", "(file)", $"expected an object with \"effects\", found {FieldBinder.Describe(root)}");
            return effects;
        }

        // An unknown root member is reported, but the effects beside it are still read.
        foreach (var p in root.EnumerateObject())
            if (!RootMembers.Contains(p.Name)) errors.Add(file, "file", p.Name, "unknown field (the effects file has \"effects\")");
        if (!root.TryGetProperty("effects", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file, "file", "effects", "missing: an object of named effects");
            return effects;
        }

        foreach (var entry in list.EnumerateObject())
        {
            var site = new ContentSite(file, $"effect \"{entry.Name}\"");
            // JSON enumeration yields repeated names one by one; the first accepted entry keeps
            // the name.
            if (effects.ContainsKey(entry.Name))
            {
                errors.Add(site.File, site.Entry, "(entry)", "given twice");
                continue;
            }

            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                errors.Add(site.File, site.Entry, "(entry)", $"expected an effect object, found {FieldBinder.Describe(entry.Value)}");
                continue;
            }

            // A misspelt or mistyped field still leaves Convert with a built object and ok set to
            // true, so the error count is what tells a faulty entry from a good one.
            var before = errors.Count;
            if (loader.Binder.Convert(entry.Value, typeof(EffectDefinition), site, "", _ => { }, out var ok) is not EffectDefinition d || !ok) continue;
            // Check also runs after a binding fault, so one load reports both kinds. Fields the
            // file omits are checked at their defaults, which is how an absent sprite is caught.
            Check(d, site);
            if (errors.Count == before) effects[entry.Name] = new EffectTemplate(entry.Name, d);
        }

        return effects;
    }

    private void Check(EffectDefinition d, ContentSite site)
    {
        var errors = loader.Errors;
        if (d.sprite is null) errors.Add(site.File, site.Entry, "sprite", "missing: name the particle picture");
        else loader.CheckPicture(d.sprite, site, "sprite");
        if (d.burst is < 1 or > 256) errors.Add(site.File, site.Entry, "burst", $"must be 1 to 256, found {d.burst}");
        Range(d.speed.X, d.speed.Y, false, "speed");
        Range(d.size.X, d.size.Y, true, "size");
        Range(d.lifetime.X, d.lifetime.Y, true, "lifetime");
        // The longest life becomes the effect's Duration in EffectTemplate, so this also bounds
        // how long a burst stays out of its pool.
        if (d.lifetime.Y > 5f) errors.Add(site.File, site.Entry, "lifetime", $"at most 5 seconds, found {d.lifetime.Y}");
        if (d.endSize < 0f) errors.Add(site.File, site.Entry, "endSize", $"must not be negative, found {d.endSize}");
        if (d.spread is <= 0f or > 360f) errors.Add(site.File, site.Entry, "spread", $"must be above 0 and at most 360 degrees, found {d.spread}");

        // Equal ends pass, giving a fixed value. A speed of [0, 0] is accepted, while a size of
        // [0, 0.4] is refused because its minimum must be above zero.
        void Range(float min, float max, bool positive, string field)
        {
            if ((positive ? min <= 0f : min < 0f) || max < min)
                errors.Add(site.File, site.Entry, field, $"expected [min, max] with {(positive ? "0 < min" : "0 <= min")} <= max, found [{min}, {max}]");
        }
    }
}
