using System.Globalization;
using Ninefold.Campaign;
using Tamsk;

namespace Ninefold.Campaign.Goals;

/// <summary>Collect a number of coins over the whole run.</summary>
public sealed class CoinsConditionDefinition : DeckConditionDefinition
{
    public int target { get; set; } = 200;
    public string verb { get; set; } = "Get";
    private readonly GoalTextCache texts = new();

    public override bool IsFulfilled() => ServiceLocator.Get<GameStateManager>().coins >= target;

    public override string ShortDescription()
    {
        if (fixedShortDescription.Length > 0) return fixedShortDescription;
        var shown = Shown();
        return texts.Find(false, shown, target, verb)
            ?? texts.Keep(false, shown, string.Format(CultureInfo.InvariantCulture, "Coins {0}/{1}", shown, target));
    }

    public override string LongDescription()
    {
        if (fixedLongDescription.Length > 0) return fixedLongDescription;
        var shown = Shown();
        return texts.Find(true, shown, target, verb)
            ?? texts.Keep(true, shown, string.Format(CultureInfo.InvariantCulture, "{0} coins ({1}/{2})", verb, shown, target));
    }

    // The counter stops at the target: "30/25" would read as if the goal asked for something else.
    private int Shown() => Math.Min(ServiceLocator.Get<GameStateManager>().coins, target);
}
