/*
 * Rolls the chance and the amount first, then looks for a living enemy below its maximum life and
 * adds the amount to it. If the roll fails or nobody is wounded, nothing is healed, played or
 * shown. Act leaves its own card on the board.
 */
using Engine.Mathematics;
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Mends one wounded enemy on the board, chosen at random, by a drawn amount or by the card's own life.</summary>
public sealed class HealRandomEnemyBehavior : MultiEventBehavior
{
    public float chance { get; set; } = 1f;
    /// <summary>
    /// When set, the amount is drawn from minValue to maxValue, both included; otherwise it is this
    /// card's life.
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
        var patient = RandomEnemyPick.Pick(random, gameState!.board, woundedOnly: true);
        if (patient is null) return;
        patient.life += value;
        var here = SceneObject.Position;
        var there = patient.SceneObject.Position;
        PlayAudio(audio);
        PlayEffect(sourceEffect, here);
        PlayEffect(targetEffect, there);
        PlayTrailEffect(trailEffect, here, there, 0.2f, 0f);
    }
}
