using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// A creature that comes and goes: in view with its life for some turns, away (life 0) for others. Its kept life
/// is listed only while it is away; in view it can still hold an older value that play never reads.
/// </summary>
public sealed class SpiderAbility(int roundsOn, int roundsOff, ComposedClip? audioOn, ComposedClip? audioOff)
    : OnOffAbility(roundsOn, roundsOff, 0, audioOn, audioOff)
{
    public override string TypeName => "SpiderBehavior";

    public override int ValueCount(PlayCard card) => IsOn(card) ? 2 : 3;

    public override void Setup(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        KeepLife(card, card.Life);
        SwitchOn(rules, card, cue: false);
    }
}
