using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Turns the card into another in the same cell: the deck's next card of an alignment, or one of a list of kinds.</summary>
public sealed class ReplaceByCardAbility(EventMask events, bool pickRandom, CardKind[] kinds, bool useMaxLife, int minLife, int maxLife,
    CardAlignment alignment, ComposedClip? audio, ComposedEffect? effect) : ActionAbility(events)
{
    public override string TypeName => "ReplaceByCardBehavior";

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        PlayCard replacement;
        if (pickRandom)
        {
            replacement = rules.DrawCard(alignment, ignoreRandom: true);
        }
        else
        {
            var random = rules.Random;
            var kind = kinds[random.Range(0, kinds.Length)];
            replacement = rules.CreateCard(kind);
            replacement.MaxLife = useMaxLife ? card.MaxLife : random.Range(minLife, maxLife + 1);
            replacement.Life = replacement.MaxLife;
        }
        rules.ReplaceCards(card, replacement);
        rules.Sound(audio);
        rules.Effect(effect, card);
    }
}
