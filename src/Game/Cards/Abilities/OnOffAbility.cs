using Ninefold.Board.Events;
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// Switches the card on and off on a fixed rhythm: while off its life drops to a set value (the trap retracts),
/// switching on gives the kept life back. The spider is the same rhythm with life 0 while it is away.
/// </summary>
public class OnOffAbility(int roundsOn, int roundsOff, int lifeOff, ComposedClip? audioOn, ComposedClip? audioOff) : Ability
{
    private const int On = 0;
    private const int Rounds = 1;
    private const int KeptLife = 2;

    public override string TypeName => "OnOffBehavior";

    public override int StateSize => 3;

    public override int ValueCount(PlayCard card) => 3;

    public override long Value(PlayCard card, int index) => Number(card, index);

    public bool IsOn(PlayCard card) => Flag(card, On);

    public override void Setup(IPlayActions rules, PlayCard card)
    {
        SetFlag(card, On, true);
        SetNumber(card, Rounds, 0);
        SetNumber(card, KeptLife, 0);
    }

    public override void OnTurn(IPlayActions rules, PlayCard card)
    {
        var rounds = Number(card, Rounds) + 1;
        SetNumber(card, Rounds, rounds);
        var on = Flag(card, On);
        if (on && rounds >= roundsOn) SwitchOff(rules, card);
        else if (!on && rounds >= roundsOff) SwitchOn(rules, card, cue: true);
    }

    protected void SwitchOff(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(card);
        SetFlag(card, On, false);
        SetNumber(card, KeptLife, card.Life);
        rules.SetLife(card, lifeOff);
        SetNumber(card, Rounds, 0);
        rules.Sound(audioOff);
        if (rules.Recording) rules.Emit(new PictureSwitched(card.Id, false));
    }

    /// <summary>Back on with the kept life; a card being made is switched on without a sound.</summary>
    protected void SwitchOn(IPlayActions rules, PlayCard card, bool cue)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(card);
        SetNumber(card, Rounds, 0);
        SetFlag(card, On, true);
        if (cue) rules.Sound(audioOn);
        rules.SetLife(card, Number(card, KeptLife));
        if (cue && rules.Recording) rules.Emit(new PictureSwitched(card.Id, true));
    }

    protected void KeepLife(PlayCard card, int life) => SetNumber(card, KeptLife, life);
}
