using Engine.Mathematics;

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
        if (random.Value > chance) return;
        var card = cardObject;
        var value = fixedValue ? random.Range(minValue, maxValue + 1) : card.life;
        var candidates = new List<CardObject>(9);
        foreach (var c in gameState!.board.GetCards())
        {
            if (c is null) continue;
            if (c.HasComponent<DamageableBehavior>() && c.life >= 1 && c.life < c.maxLife && c.tags.Contains(CardTags.Enemy)) candidates.Add(c);
        }
        if (candidates.Count == 0) return;
        var patient = candidates[random.Range(0, candidates.Count)];
        patient.life += value;
        var here = SceneObject.Position;
        var there = patient.SceneObject.Position;
        PlayAudio(audio);
        PlayEffect(sourceEffect, here);
        PlayEffect(targetEffect, there);
        PlayTrailEffect(trailEffect, here, there, 0.2f, 0f);
    }
}
