/*
 * Creates a replacement card and puts it in this card's cell through the board manager. The
 * replacement comes either from the game manager by alignment or from the template list, and only
 * the second way gives it a life here.
 */
using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Cards;

namespace Ninefold.Cards.Behaviors;

/// <summary>Turns the card into another one in the same cell: the deck's next card of an alignment, or one of a list of templates.</summary>
public sealed class ReplaceByCardBehavior : MultiEventBehavior
{
    /// <summary>
    /// When set, only alignment matters; the templates and the life settings are ignored.
    /// </summary>
    public bool pickRandom { get; set; } = true;
    public ObjectTemplate[] cardTemplates { get; set; } = [];
    public bool useMaxLife { get; set; }
    public int minLife { get; set; } = 1;
    public int maxLife { get; set; } = 2;
    public CardAlignment alignment { get; set; } = CardAlignment.Neutral;
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public override void Act()
    {
        var card = cardObject;
        var manager = gameManager!;
        CardObject replacement;
        if (pickRandom)
        {
            replacement = manager.CreateCard(alignment, ignoreRandom: true);
        }
        else
        {
            var random = GameRandom.Shared;
            // Needs at least one template, as an empty array has no valid index.
            var template = cardTemplates[random.Range(0, cardTemplates.Length)];
            replacement = manager.CreateCard(template);
            // The upper bound of Range is excluded, so the added 1 lets maxLife itself be drawn:
            // the defaults give 1 or 2.
            replacement.maxLife = useMaxLife ? card.maxLife : random.Range(minLife, maxLife + 1);
            replacement.life = replacement.maxLife;
        }
        boardManager!.ReplaceCards(card, replacement);
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }
}
