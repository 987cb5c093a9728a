using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Takes the card off the board (it dies and leaves), so the hero can step into its cell.</summary>
public sealed class VanishAbility(EventMask events, ComposedClip? audio, ComposedEffect? effect) : ActionAbility(events)
{
    public override string TypeName => "VanishBehavior";

    public override void Act(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        rules.RemoveCard(card);
        rules.Sound(audio);
        rules.Effect(effect, card);
    }
}
