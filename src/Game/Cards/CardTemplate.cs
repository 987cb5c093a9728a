using Engine.Scenes;

namespace Ninefold.Cards;

/// <summary>A card template built from a <see cref="CardDefinition"/>: the card components, its behaviours in order, and the look it was given (input, picking box, picture).</summary>
public sealed class CardTemplate : ObjectTemplate
{
    public CardTemplate(CardDefinition definition, ICardLook? look)
        : base((definition ?? throw new ArgumentNullException(nameof(definition))).name)
    {
        this.definition = definition;
        this.look = look;
    }

    /// <summary>The picture side the cards get; none for cards that are only played, never shown.</summary>
    public ICardLook? look { get; }

    public CardDefinition definition { get; private set; }

    /// <summary>Gives the cards this template makes another title and description (a translation), before any is made.</summary>
    internal void Retell(string title, string description) => definition = definition with { title = title, description = description };

    /// <summary>The title of the cards a template makes (the template's name when it is not a card template).</summary>
    public static string TitleOf(ObjectTemplate template) =>
        template is CardTemplate card ? card.definition.title : template?.Name ?? string.Empty;

    protected override void Configure(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var d = definition;
        obj.Tag = d.objectTag;
        var card = obj.AddComponent<CardObject>();
        card.title = d.title;
        card.description = d.description;
        card.alignment = d.alignment;
        card.template = this;
        obj.AddComponent<Tags>().tags.AddRange(d.tags);
        obj.AddComponent<CardBehaviors>();
        obj.AddComponent<CardAnimator>();
        look?.AddInput(obj);
        var behaviors = new Behavior[d.behaviors.Count];
        for (var i = 0; i < behaviors.Length; i++) behaviors[i] = (Behavior)obj.AddComponent(d.behaviors[i].type);
        look?.Build(obj, card, d);
        // Configured once the view exists, so authored fields can name the card's parts ("counter": "Counter").
        for (var i = 0; i < behaviors.Length; i++) d.behaviors[i].configure?.Invoke(behaviors[i]);
        card.maxLife = d.maxLife;
        card.life = d.life;
    }
}
