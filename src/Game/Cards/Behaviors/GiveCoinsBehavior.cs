using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Pays coins: a fixed amount, or the card's own life when no fixed amount is set.</summary>
public sealed class GiveCoinsBehavior : MultiEventBehavior
{
    public int fixedValue;
    public ComposedClip? audio;
    public ComposedEffect? effect;

    public override void Act()
    {
        var value = fixedValue > 0 ? fixedValue : cardObject.life;
        gameState!.AddCoins(value);
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }
}
