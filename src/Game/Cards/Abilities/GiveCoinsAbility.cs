using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Pays coins: a fixed amount, or the card's own life when no fixed amount is set.</summary>
public sealed class GiveCoinsAbility(EventMask events, int fixedValue, ComposedClip? audio, ComposedEffect? effect) : ActionAbility(events)
{
    public int FixedValue { get; } = fixedValue;

    public override string TypeName => "GiveCoinsBehavior";

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        rules.AddCoins(FixedValue > 0 ? FixedValue : card.Life);
        rules.Sound(audio);
        rules.Effect(effect, card);
    }
}
