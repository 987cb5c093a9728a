/*
 * Handles two ways of losing life: OnDamaged for attacks and OnTouched for direct contact. In
 * both, the source pays with its own life for the life it met. A death by damage leaves a coin
 * card in the cell, while a death by touch adds the coins straight to the game state.
 */
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.Cards.Behaviors;

/// <summary>Gives a card life that attacks take away; at zero the card dies and its reward is paid out.</summary>
public sealed class DamageableBehavior : Behavior
{
    public bool removeCardOnDie { get; set; } = true;
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public override void OnDamaged(CardObject source, DamageInfo damage)
    {
        var card = cardObject;
        if (card.position is null) return; // already off the board: no second reward, nothing left to remove
        // Kept because ApplyDamage changes the life, and the source's cost is the life before the
        // hit: a source of 5 against 3 keeps 2, and one of 2 against 5 drops to 0.
        var before = card.life;
        card.ApplyDamage(damage.value);
        source.life = Math.Max(source.life - before, 0);
        if (card.life <= 0 && removeCardOnDie)
        {
            var coins = gameManager!.CreateCard(gameManager.tempCoins!);
            // The reward is worth the card's full life, not what was left before the last hit.
            coins.maxLife = card.maxLife;
            coins.life = card.maxLife;
            ServiceLocator.Get<EnemyKilledSignal>().Invoke(card);
            boardManager!.ReplaceCards(card, coins);
        }
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }

    public override void OnTouched(CardObject source)
    {
        var card = cardObject;
        if (card.position is null) return;
        var before = card.life;
        card.ApplyDamage(source.life);
        source.life = Math.Max(source.life - before, 0);
        if (card.life <= 0)
        {
            gameState!.AddCoins(card.maxLife);
            if (removeCardOnDie) boardManager!.RemoveCard(card);
            ServiceLocator.Get<EnemyKilledSignal>().Invoke(card);
        }
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }
}
