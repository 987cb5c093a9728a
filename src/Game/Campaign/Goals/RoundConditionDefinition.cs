using System.Globalization;
using Tamsk;

/// <summary>Reach a round of the current deck.</summary>
public sealed class RoundConditionDefinition : DeckConditionDefinition
{
    public int target = 50;
    public string verb = "Reach";

    public override bool IsFulfilled() => ServiceLocator.Get<GameStateManager>().round >= target;

    public override string ShortDescription() =>
        fixedShortDescription.Length > 0
            ? fixedShortDescription
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1} rounds", Shown(), target);

    public override string LongDescription() =>
        fixedLongDescription.Length > 0
            ? fixedLongDescription
            : string.Format(CultureInfo.InvariantCulture, "{0} rounds ({1}/{2}) ", verb, Shown(), target);

    // The counter stops at the target: a met goal reads "12/12 rounds", not "13/12".
    private int Shown() => Math.Min(ServiceLocator.Get<GameStateManager>().round, target);
}
