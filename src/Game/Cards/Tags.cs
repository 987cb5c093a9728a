using Engine.Scenes;

namespace Ninefold.Cards;

/// <summary>The card's authored classification (coin, valuable, enemy), read by conversions and target picks.</summary>
public sealed class Tags : Component
{
    public List<CardTags> tags = [];

    public int Count => tags.Count;

    public bool Contains(CardTags tag) => tags.Contains(tag);

    public IReadOnlyList<CardTags> GetAll() => tags;

    public CardTags Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, tags.Count);
        return tags[index];
    }
}
