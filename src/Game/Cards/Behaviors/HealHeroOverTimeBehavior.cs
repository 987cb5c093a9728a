using Engine.Scenes;
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Gives the hero a healing effect that restores a little life each turn; applying it again restarts it.</summary>
public sealed class HealHeroOverTimeBehavior : MultiEventBehavior
{
    public int fixedTotalHeal { get; set; }
    public int perTurnHeal { get; set; } = 1;
    public bool ignoreFirstTurn { get; set; } = true;
    public ComposedClip? audio { get; set; }
    public ObjectTemplate? effect { get; set; }

    public override void Act()
    {
        var total = fixedTotalHeal > 0 ? fixedTotalHeal : cardObject.life;
        var buffer = gameState!.hero!.ApplyBuffer<HealBuffer>();
        buffer.totalHeal = total;
        buffer.ignoreFirstTurn = ignoreFirstTurn;
        buffer.perTurnHeal = perTurnHeal;
        buffer.audio = audio;
        buffer.effect = effect;
    }
}
