using Engine.Mathematics;
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Mends one wounded enemy on the board, chosen at random, by a drawn amount or by the card's own life.</summary>
public sealed class HealRandomEnemyBehavior : MultiEventBehavior
{
    public float chance = 1f;
    public bool fixedValue;
    public int minValue = 1;
    public int maxValue = 3;
    public ComposedClip? audio;
    public ComposedEffect? sourceEffect;
    public ComposedEffect? trailEffect;
    public ComposedEffect? targetEffect;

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
