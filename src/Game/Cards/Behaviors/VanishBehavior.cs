using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Takes the card off the board (it dies and leaves), so the hero can step into its cell.</summary>
public sealed class VanishBehavior : MultiEventBehavior
{
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public override void Act()
    {
        boardManager!.RemoveCard(cardObject);
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }
}
