using Engine.Scenes;
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Poisons the hero: a little damage each turn, never the last point of life; applying it again restarts it.</summary>
public sealed class PoisonHeroBehavior : MultiEventBehavior
{
    public int fixedTotalDamage { get; set; }
    public int perTurnDamage { get; set; } = 1;
    public bool ignoreFirstTurn { get; set; } = true;
    public ComposedClip? audio { get; set; }
    public ObjectTemplate? effect { get; set; }

    public override void Act()
    {
        var total = fixedTotalDamage > 0 ? fixedTotalDamage : cardObject.life;
        var buffer = gameState!.hero!.ApplyBuffer<PoisonBuffer>();
        buffer.totalDamage = total;
        buffer.ignoreFirstTurn = ignoreFirstTurn;
        buffer.perTurnDamage = perTurnDamage;
        buffer.audio = audio;
        buffer.effect = effect;
    }
}
