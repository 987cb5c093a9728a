/*
 * Keeps a turn counter in the card's single state number and sets off a blast once that counter
 * reaches Rounds. Setup must zero the counter before the first OnTurn, which advances it, reports
 * the turns left and calls Explode when due. The blast goes through the neighbours one at a time
 * and replaces the bomb itself last, so its cell and life stay readable throughout.
 */
using Ninefold.Board.Events;
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Counts its turns and explodes: every neighbour is hurt, and an empty-slot card is left where it stood.</summary>
public sealed class BombAbility(int rounds, ComposedClip? audio, ComposedEffect? effect) : Ability
{
    /// <summary>The shake the blast gives the screen.</summary>
    public const float ShakeForce = 0.5f;

    public int Rounds { get; } = rounds;

    public override string TypeName => "BombBehavior";

    public override int StateSize => 1;

    public override int ValueCount(PlayCard card) => 1;

    public override long Value(PlayCard card, int index) => RoundsAlive(card);

    public int RoundsAlive(PlayCard card) => Number(card, 0);

    public override void Setup(IPlayActions rules, PlayCard card) => SetNumber(card, 0, 0);

    public override void OnTurn(IPlayActions rules, PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var alive = Number(card, 0) + 1;
        SetNumber(card, 0, alive);
        if (rules.Recording) rules.Emit(new BombCounterChanged(card.Id, Rounds - alive));
        // With Rounds at 3 the reported counts are 2, 1 and 0, and the blast comes on the third
        // turn; 1 or less explodes on the first.
        if (alive >= Rounds) Explode(rules, card);
    }

    private void Explode(IPlayActions rules, PlayCard bomb)
    {
        if (rules.Recording) rules.Emit(new ShakeCue(ShakeForce));
        var saved = bomb.Life;
        var hero = rules.Hero;
        var neighbours = new PlayCard?[4];
        var count = rules.Neighbours(bomb.Cell, neighbours);
        for (var i = 0; i < count; i++)
        {
            if (neighbours[i] is not { } neighbour) continue;
            rules.Damaged(neighbour, bomb, bomb.Life);
            // A handler such as DamageableAbility.OnDamaged lowers its source's life, so the
            // bomb's is put back for the next neighbour: at 5 against a card of 3 it would
            // otherwise go on with 2.
            rules.SetLife(bomb, saved);
            // Damageable and special cards get only the damage event above; the others lose life
            // directly here.
            if (neighbour.Kind.IsDamageable || neighbour.Special) continue;
            rules.ApplyDamage(neighbour, bomb.Life);
            // The hero is never swapped for a coin or empty card here, even at zero life.
            if (neighbour == hero || neighbour.Life >= 1) continue;
            var tag = neighbour.Kind.ObjectTag;
            if (neighbour.MaxLife >= 1 && tag != "Coin" && tag != "Valluable")
            {
                var coins = rules.CreateCard(rules.CoinsKind);
                coins.Life = neighbour.MaxLife;
                rules.ReplaceCards(neighbour, coins);
            }
            else
            {
                rules.ReplaceCards(neighbour, rules.CreateCard(rules.EmptyKind));
            }
        }
        rules.Sound(audio);
        rules.Effect(effect, bomb);
        rules.ReplaceCards(bomb, rules.CreateCard(rules.EmptyKind));
    }
}
