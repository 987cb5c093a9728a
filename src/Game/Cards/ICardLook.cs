using Engine.Scenes;

namespace Ninefold.Cards;

/// <summary>
/// The picture side of a card template: what a made card gets besides its state and behaviours. The content loader
/// hands the scene's look to every template it reads; a template without one makes cards with no picture or input.
/// </summary>
public interface ICardLook
{
    /// <summary>Adds the card's input part; called before the behaviours are added, so it comes first among them.</summary>
    void AddInput(SceneObject card);

    /// <summary>Adds the picking box and builds the card's picture and labels from its definition.</summary>
    void Build(SceneObject card, CardObject state, CardDefinition definition);
}
