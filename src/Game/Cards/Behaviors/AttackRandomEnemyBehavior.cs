/*
 * Rolls for a strike through RandomEnemyPick, sends the damage to the victim's OnDamaged, then
 * takes its own card off the board. A failed roll ends Act before anything happens, so the card
 * stays. A roll that succeeds with no enemy to hit still plays the sound and source effect and
 * uses the card up.
 */
using Engine.Mathematics;
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>A one-shot card (a scroll) that strikes a random enemy on the board and is used up.</summary>
public sealed class AttackRandomEnemyBehavior : MultiEventBehavior
{
    public float chance { get; set; } = 1f;
    /// <summary>
    /// When set, the damage is drawn from minValue to maxValue, both included (1, 2 or 3 by
    /// default); otherwise it is the card's own life.
    /// </summary>
    public bool fixedValue { get; set; }
    public int minValue { get; set; } = 1;
    public int maxValue { get; set; } = 3;
    public ComposedClip? audio { get; set; }
    public ComposedEffect? sourceEffect { get; set; }
    public ComposedEffect? trailEffect { get; set; }
    public ComposedEffect? targetEffect { get; set; }

    public override void Act()
    {
        var random = GameRandom.Shared;
        if (!RandomEnemyPick.TryRoll(random, chance, fixedValue, minValue, maxValue, this, out var value)) return;
        var card = cardObject;
        var victim = RandomEnemyPick.Pick(random, gameState!.board, woundedOnly: false);
        var here = SceneObject.Position;
        if (victim is not null)
        {
            victim.behaviors.OnDamaged(card, DamageInfo.HitDamage(value));
            PlayAudio(audio);
            PlayEffect(sourceEffect, here);
            var target = victim.GetNextWorldPosition();
            PlayEffect(targetEffect, target);
            PlayTrailEffect(trailEffect, here, target, 0.2f, 0f);
        }
        else
        {
            PlayAudio(audio);
            PlayEffect(sourceEffect, here);
        }
        // The card may have struck itself and been replaced by its reward already.
        if (card.position is { } cell && gameState.board.GetCardAt(cell) == card) boardManager!.RemoveCard(card);
    }
}
