using System.Globalization;
using Tamsk;

/// <summary>Remove given cards from the board; each item is tested on its own, and the texts name the first item's card.</summary>
public sealed class KillConditionDefinition : DeckConditionDefinition
{
    public KillConditionItem[] targets = [];
    public string verb = "Kill";

    public int GetTargetAmount()
    {
        var sum = 0;
        foreach (var item in targets) sum += item.amount;
        return sum;
    }

    public int GetSourceAmount()
    {
        var graveyard = ServiceLocator.Get<GameStateManager>().graveyard;
        var sum = 0;
        foreach (var item in targets) sum += graveyard.Get(item.targetTemplate!);
        return sum;
    }

    public override bool IsFulfilled()
    {
        var graveyard = ServiceLocator.Get<GameStateManager>().graveyard;
        foreach (var item in targets)
            if (graveyard.Get(item.targetTemplate!) < item.amount) return false;
        return true;
    }

    public override string ShortDescription() =>
        fixedShortDescription.Length > 0
            ? fixedShortDescription
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", TargetTitle(), GetSourceAmount(), GetTargetAmount());

    public override string LongDescription() =>
        fixedLongDescription.Length > 0
            ? fixedLongDescription
            : string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2}/{3})", verb, TargetTitle(), GetSourceAmount(), GetTargetAmount());

    private string TargetTitle() => CardTemplate.TitleOf(targets[0].targetTemplate!);
}
