
namespace Ninefold.Cards.Abilities;

/// <summary>
/// A card the hero trades places with. Each swap wears it by one life; at 0 it breaks and leaves the cell the hero
/// came from, which the move then refills.
/// </summary>
public sealed class SwappableAbility : Ability
{
    public override string TypeName => "SwappableBehavior";

    public override void OnTouched(IPlayActions rules, PlayCard card, PlayCard source)
    {
        ArgumentNullException.ThrowIfNull(rules);
        rules.SwapCards(source, card);
        rules.SetLife(card, Math.Max(card.Life - 1, 0));
        if (card.Life <= 0) rules.RemoveCard(card);
    }
}
