namespace Ninefold.Cards;

/// <summary>Everything a card template authors; the content loader builds these, <see cref="CardTemplate"/> turns them into cards.</summary>
public sealed record CardDefinition
{
    /// <summary>Template name: the key of pools and graveyard counts.</summary>
    public required string name { get; init; }
    public string title { get; init; } = string.Empty;
    public string description { get; init; } = string.Empty;

    /// <summary>The scene object's single tag ("Coin", "Valluable", ...), not the <see cref="tags"/> list.</summary>
    public string objectTag { get; init; } = "Untagged";
    public CardPictures pictures { get; init; } = new();
    public int maxLife { get; init; }
    public int life { get; init; }
    public CardAlignment alignment { get; init; }
    public IReadOnlyList<CardTags> tags { get; init; } = [];

    /// <summary>The behaviour components in attach order.</summary>
    public IReadOnlyList<BehaviorEntry> behaviors { get; init; } = [];
}
