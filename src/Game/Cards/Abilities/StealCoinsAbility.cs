using Ninefold.Board;
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>
/// A thief: each turn after its first it takes one coin from a neighbouring coin card and grows stronger, up to a
/// maximum of 10. (The behaviour resets its authored maximum to 10 whenever it is set up, so 10 is what plays.)
/// </summary>
public sealed class StealCoinsAbility(ComposedClip? audio, ComposedEffect? effect) : Ability
{
    public const int MaxLife = 10;

    public override string TypeName => "StealCoinsBehavior";

    public override int StateSize => 1;

    public override int ValueCount(PlayCard card) => 1;

    public override long Value(PlayCard card, int index) => Number(card, 0);

    public override void Setup(IPlayActions rules, PlayCard card) => SetFlag(card, 0, false);

    public override void OnTurn(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (!Flag(card, 0))
        {
            SetFlag(card, 0, true);
            return;
        }
        Span<int> coins = stackalloc int[4];
        var count = 0;
        var at = card.Coord;
        for (var i = 0; i < 4; i++)
        {
            var cell = CellMath.Neighbour(at, i);
            if (cell >= 0 && rules.CardAt(cell) is { Kind.IsCoin: true }) coins[count++] = cell;
        }
        if (count == 0) return;
        var victim = rules.CardAt(coins[rules.Random.Range(0, count)])!;
        if (victim.Life < 1) return;
        rules.SetLife(victim, victim.Life - 1);
        var left = victim.Life;
        if (card.MaxLife < MaxLife)
        {
            card.MaxLife += 1;
            rules.SetLife(card, card.Life + 1);
        }
        else if (card.Life < card.MaxLife)
        {
            rules.SetLife(card, card.Life + 1);
        }
        rules.Sound(audio);
        rules.Aimed(effect, victim, card);
        if (left <= 0) rules.ReplaceCards(victim, rules.CreateCard(rules.EmptyKind));
    }
}
