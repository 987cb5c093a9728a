using Ninefold.Content.Records;

namespace Ninefold.Content;

/// <summary>
/// Range checks for authored behaviour fields, by field name, so that a behaviour added later gets them for free,
/// and the fields that only the game sets at run time, which content must not author.
/// </summary>
public static class BehaviorChecks
{
    private static readonly Dictionary<string, string[]> runTimeFields = new(StringComparer.Ordinal)
    {
        ["BombBehavior"] = ["roundsAlive"],
        ["OnOffBehavior"] = ["on", "rounds", "life"],
        ["SpiderBehavior"] = ["on", "rounds", "life"],
        ["StealCoinsBehavior"] = ["firstPass", "maxLife"],
    };

    /// <summary>By behaviour name, the component fields the game keeps while it plays.</summary>
    internal static IReadOnlyDictionary<string, string[]> RunTimeFields => runTimeFields;

    /// <summary>Reports faults of one bound behaviour entry; <paramref name="path"/> is the entry's own path.</summary>
    /// <remarks>Members the entry leaves out are not compared with each other here: only the record form knows their defaults.</remarks>
    public static void Check(BoundObject bound, ContentSite site, string path, ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(bound);
        if (runTimeFields.TryGetValue(bound.Type.Name, out var runTime))
            foreach (var field in runTime.Where(bound.Has))
                errors.Add(site.File, site.Entry, $"{path}.{field}", "is kept by the game while it plays; content cannot set it");
        Check(bound.Type.Name, bound.Members.ToList(), m => bound.Get(m), site, path, errors);
    }

    /// <summary>Reports faults of one behaviour record; <paramref name="given"/> are the members its entry writes.</summary>
    internal static void Check(BehaviorRecord record, string typeName, IReadOnlyCollection<string> given, RecordReader reader, ContentSite site, string path, ContentErrors errors)
    {
        var info = reader.InfoOf(record.GetType());
        object? Get(string member)
        {
            foreach (var p in info.Properties)
                if (p.Name == member) return p.Get?.Invoke(record);
            return null;
        }

        Check(typeName, given, Get, site, path, errors);
    }

    private static void Check(string typeName, IReadOnlyCollection<string> given, Func<string, object?> get, ContentSite site, string path, ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        void Fault(string field, string message) => errors.Add(site.File, site.Entry, $"{path}.{field}", message);

        foreach (var member in given)
        {
            var value = get(member);
            switch (member)
            {
                case "chance" when value is float f && f is < 0f or > 1f:
                    Fault(member, $"{f} is not a probability between 0 and 1");
                    break;
                case "maxDistance" or "minValue" or "minLife" or "fixedValue" or "fixedTotalHeal" or "fixedTotalDamage" when value is int i && i < 0:
                    Fault(member, $"{i} is negative");
                    break;
                case "rounds" or "roundsOn" or "roundsOff" or "perTurnHeal" or "perTurnDamage" when value is int i && i < 1:
                    Fault(member, $"{i} must be 1 or more");
                    break;
                case "animationTime" when value is float f && f < 0f:
                    Fault(member, $"{f} is negative");
                    break;
            }
        }

        // Turning into one of a list needs a list: an empty one would fail in the middle of a move.
        if (typeName == "ReplaceByCardBehavior" && get("pickRandom") is false && get("cardTemplates") is not Array { Length: > 0 })
            Fault("cardTemplates", "needs at least one template when pickRandom is false");

        CheckOrder(given, get, "minValue", "maxValue", Fault);
        CheckOrder(given, get, "minLife", "maxLife", Fault);
    }

    private static void CheckOrder(IReadOnlyCollection<string> given, Func<string, object?> get, string low, string high, Action<string, string> fault)
    {
        if (!given.Contains(low) && !given.Contains(high)) return;
        if (get(low) is int l && get(high) is int h && l > h)
            fault(given.Contains(high) ? high : low, $"{low} {l} is above {high} {h}");
    }
}
