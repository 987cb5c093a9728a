using System.Reflection;
using Ninefold.Cards.Behaviors;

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

    /// <summary>Reports faults of one bound behaviour entry; <paramref name="path"/> is the entry's own path.</summary>
    public static void Check(BoundObject bound, ContentSite site, string path, ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(bound);
        ArgumentNullException.ThrowIfNull(errors);
        void Fault(string field, string message) => errors.Add(site.File, site.Entry, $"{path}.{field}", message);

        if (runTimeFields.TryGetValue(bound.Type.Name, out var runTime))
            foreach (var field in runTime.Where(bound.Has))
                Fault(field, "is kept by the game while it plays; content cannot set it");

        foreach (var member in bound.Members)
        {
            var value = bound.Get(member);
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
        if (bound.Type == typeof(ReplaceByCardBehavior) && bound.Get("pickRandom", true) is false
            && bound.Get("cardTemplates") is not Array { Length: > 0 })
            Fault("cardTemplates", "needs at least one template when pickRandom is false");

        CheckOrder(bound, "minValue", "maxValue", Fault);
        CheckOrder(bound, "minLife", "maxLife", Fault);
    }

    private static void CheckOrder(BoundObject bound, string low, string high, Action<string, string> fault)
    {
        if (!bound.Has(low) && !bound.Has(high)) return;
        var lowValue = bound.Get(low, DefaultOf(bound.Type, low));
        var highValue = bound.Get(high, DefaultOf(bound.Type, high));
        if (lowValue is int l && highValue is int h && l > h)
            fault(bound.Has(high) ? high : low, $"{low} {l} is above {high} {h}");
    }

    private static object? DefaultOf(Type type, string field) =>
        type.GetField(field, BindingFlags.Public | BindingFlags.Instance) is { } f && type.GetConstructor(Type.EmptyTypes) is { } ctor
            ? f.GetValue(ctor.Invoke(null))
            : null;
}
