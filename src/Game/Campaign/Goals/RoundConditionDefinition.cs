/*
 * Turns a target round into a goal: IsFulfilled compares the live round with it, and both
 * descriptions show progress through a text cache, so a string is formatted only when the lookup
 * finds none.
 */
using System.Globalization;
using Ninefold.Campaign;
using Tamsk;

namespace Ninefold.Campaign.Goals;

/// <summary>Reach a round of the current deck.</summary>
public sealed class RoundConditionDefinition : DeckConditionDefinition
{
    public int target { get; set; } = 50;
    public string verb { get; set; } = "Reach";
    private readonly GoalTextCache texts = new();

    /// <summary>
    /// Compares the uncapped round, so passing the target still counts: 13 of 12 is met.
    /// </summary>
    public override bool IsFulfilled() => ServiceLocator.Get<GameStateManager>().round >= target;

    public override string ShortDescription()
    {
        if (fixedShortDescription.Length > 0) return fixedShortDescription;
        var shown = Shown();
        // The flag tells the short text (false) from the long one (true).
        return texts.Find(false, shown, target, verb)
            ?? texts.Keep(false, shown, string.Format(CultureInfo.InvariantCulture, "{0}/{1} rounds", shown, target));
    }

    public override string LongDescription()
    {
        if (fixedLongDescription.Length > 0) return fixedLongDescription;
        var shown = Shown();
        return texts.Find(true, shown, target, verb)
            ?? texts.Keep(true, shown, string.Format(CultureInfo.InvariantCulture, "{0} rounds ({1}/{2}) ", verb, shown, target));
    }

    // The counter stops at the target: a met goal reads "12/12 rounds", not "13/12".
    private int Shown() => Math.Min(ServiceLocator.Get<GameStateManager>().round, target);
}
