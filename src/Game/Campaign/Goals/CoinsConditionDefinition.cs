using System.Globalization;
using Tamsk;

/// <summary>Collect a number of coins over the whole run.</summary>
public sealed class CoinsConditionDefinition : DeckConditionDefinition
{
    public int target = 200;
    public string verb = "Get";

    public override bool IsFulfilled() => ServiceLocator.Get<GameStateManager>().coins >= target;

    public override string ShortDescription() =>
        fixedShortDescription.Length > 0
            ? fixedShortDescription
            : string.Format(CultureInfo.InvariantCulture, "Coins {0}/{1}", Shown(), target);

    public override string LongDescription() =>
        fixedLongDescription.Length > 0
            ? fixedLongDescription
            : string.Format(CultureInfo.InvariantCulture, "{0} coins ({1}/{2})", verb, Shown(), target);

    // The counter stops at the target: "30/25" would read as if the goal asked for something else.
    private int Shown() => Math.Min(ServiceLocator.Get<GameStateManager>().coins, target);
}
