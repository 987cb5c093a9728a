/*
 * Trades life between this card and whatever strikes it, and pays out the card's maximum life on
 * death. OnDamaged leaves the reward on the board as a coin card, while OnTouched credits the
 * coins at once. Both ignore a card whose cell is negative, and both charge the source for the
 * life the card had before the hit.
 */
using Ninefold.Services;

namespace Ninefold.Cards.Abilities;

/// <summary>Life that attacks take away; at zero the card dies and pays its maximum life (in coins or a coin card).</summary>
public sealed class DamageableAbility(bool removeCardOnDie, ComposedClip? audio, ComposedEffect? effect) : Ability
{
    public bool RemoveCardOnDie { get; } = removeCardOnDie;

    public override string TypeName => "DamageableBehavior";

    public override bool MakesDamageable => true;

    public override void OnDamaged(IPlayActions rules, PlayCard card, PlayCard source, int damage)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (card.Cell < 0) return; // already off the board: no second reward
        // Read before the damage lands, because the source pays this amount: a source of 5 hitting
        // a card of 3 keeps 2, and one of 2 ends at 0.
        var before = card.Life;
        rules.ApplyDamage(card, damage);
        rules.SetLife(source, Math.Max(source.Life - before, 0));
        if (card.Life <= 0 && RemoveCardOnDie)
        {
            var coins = rules.CreateCard(rules.CoinsKind);
            coins.MaxLife = card.MaxLife;
            coins.Life = card.MaxLife;
            rules.EnemyKilled(card);
            rules.ReplaceCards(card, coins);
        }
        rules.Sound(audio);
        rules.Effect(effect, card);
    }

    public override void OnTouched(IPlayActions rules, PlayCard card, PlayCard source)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (card.Cell < 0) return;
        var before = card.Life;
        rules.ApplyDamage(card, source.Life);
        rules.SetLife(source, Math.Max(source.Life - before, 0));
        if (card.Life <= 0)
        {
            // Paid on death whether or not the card is set to be removed, unlike the coin card in
            // OnDamaged, which needs RemoveCardOnDie.
            rules.AddCoins(card.MaxLife);
            if (RemoveCardOnDie) rules.RemoveCard(card);
            rules.EnemyKilled(card);
        }
        rules.Sound(audio);
        rules.Effect(effect, card);
    }
}
