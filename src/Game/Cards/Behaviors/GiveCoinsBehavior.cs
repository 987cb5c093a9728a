using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Pays coins: a fixed amount, or the card's own life when no fixed amount is set.</summary>
public sealed class GiveCoinsBehavior : MultiEventBehavior
{
    public int fixedValue { get; set; }
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public override void Act()
    {
        var value = fixedValue > 0 ? fixedValue : cardObject.life;
        gameState!.AddCoins(value);
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }
}
