using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// An item the hero picks up by touching it: in place of a weaker carried item, into an empty hand, or sold for its
/// life in coins when the carried one is at least as strong. The card leaves the board in every case.
/// </summary>
public sealed class EquippableAbility(ComposedClip? audio, ComposedEffect? effect) : Ability
{
    public override string TypeName => "EquippableBehavior";

    public override void OnTouched(IPlayActions rules, PlayCard card, PlayCard source)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var carried = source.Item;
        var sold = false;
        if (carried is not null && carried.Life < card.Life)
        {
            rules.DropItem(source);
            rules.EquipItem(source, card);
        }
        else if (carried is null)
        {
            rules.EquipItem(source, card);
            rules.Equipped(card, source);
        }
        else
        {
            rules.AddCoins(card.Life);
            sold = true;
        }
        rules.HideCard(card, sold);
        rules.Sound(audio);
        rules.Effect(effect, card);
    }
}
