using Engine.Mathematics;

/// <summary>A one-shot card (a scroll) that strikes a random enemy on the board and is used up.</summary>
public sealed class AttackRandomEnemyBehavior : MultiEventBehavior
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
            if (c.HasComponent<DamageableBehavior>() && c.life >= 1 && c.tags.Contains(CardTags.Enemy)) candidates.Add(c);
        }
        var here = SceneObject.Position;
        if (candidates.Count > 0)
        {
            var victim = candidates[random.Range(0, candidates.Count)];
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
