using System.Globalization;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.Campaign.Goals;

/// <summary>Remove given cards from the board; each item is tested on its own, and the texts name the first item's card.</summary>
public sealed class KillConditionDefinition : DeckConditionDefinition
{
    public KillConditionItem[] targets { get; set; } = [];
    public string verb { get; set; } = "Kill";
    private readonly GoalTextCache texts = new();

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
        fixedShortDescription.Length > 0 ? fixedShortDescription : Described(false);

    public override string LongDescription() =>
        fixedLongDescription.Length > 0 ? fixedLongDescription : Described(true);

    // The counts of every target in one number (each in a place of its own), and the amounts as the signature.
    private string Described(bool longText)
    {
        var graveyard = ServiceLocator.Get<GameStateManager>().graveyard;
        var count = 0;
        var signature = new HashCode();
        foreach (var item in targets)
        {
            count = (count * (item.amount + 1)) + Math.Min(graveyard.Get(item.targetTemplate!), item.amount);
            signature.Add(item.targetTemplate);
            signature.Add(item.amount);
        }
        return texts.Find(longText, count, signature.ToHashCode(), verb)
            ?? texts.Keep(longText, count, longText ? verb + " " + Progress("{0} ({1}/{2})") : Progress("{0} {1}/{2}"));
    }

    /// <summary>
    /// Each target's card title with its own count, stopped at its amount ("Restless Bones 2/4, Goblin Raider 0/2"):
    /// one sum under the first card's name would misname the goal, and kills past an amount do not help another.
    /// </summary>
    private string Progress(string format)
    {
        var graveyard = ServiceLocator.Get<GameStateManager>().graveyard;
        var parts = new string[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var item = targets[i];
            var done = Math.Min(graveyard.Get(item.targetTemplate!), item.amount);
            parts[i] = string.Format(CultureInfo.InvariantCulture, format, CardTemplate.TitleOf(item.targetTemplate!), done, item.amount);
        }
        return string.Join(", ", parts);
    }
}
