using Ninefold.Cards.Abilities;

namespace Ninefold.Cards;

/// <summary>
/// What every card of one template is, read once from the content and never changed: its name (the key of graveyard
/// counts), its tags, its starting life and its abilities in attach order. The play model's cards point here.
/// </summary>
public sealed class CardKind
{
    private Ability[] abilities = [];

    public CardKind(int index, CardDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Index = index;
        CountIndex = index;
        Definition = definition;
        Name = definition.name;
        ObjectTag = definition.objectTag;
        Alignment = definition.alignment;
        Life = definition.life;
        MaxLife = definition.maxLife;
        var tags = definition.tags;
        for (var i = 0; i < tags.Count; i++)
        {
            if (tags[i] == CardTags.Coin) IsCoin = true;
            if (tags[i] == CardTags.Enemy) IsEnemy = true;
        }
    }

    /// <summary>Gives the kind its abilities, once: they are read after every kind exists, since some name other kinds.</summary>
    public void Attach(Ability[] abilities)
    {
        ArgumentNullException.ThrowIfNull(abilities);
        if (this.abilities.Length > 0) throw new InvalidOperationException($"Card kind '{Name}' has its abilities already");
        this.abilities = abilities;
        var slot = 0;
        foreach (var ability in abilities)
        {
            ability.Slot = slot;
            slot += ability.StateSize;
            if (ability.MakesDamageable) IsDamageable = true;
        }
        StateSize = slot;
    }

    /// <summary>Place of the kind in its catalog.</summary>
    public int Index { get; }

    /// <summary>Where the graveyard counts this kind: its own index, or that of the first kind of the same name.</summary>
    public int CountIndex { get; internal set; }

    /// <summary>The authored card, for whoever shows it (title, pictures, description).</summary>
    public CardDefinition Definition { get; }

    public string Name { get; }

    /// <summary>The scene tag of the authored card ("Coin", "Valluable", ...); the bomb reads it, not the tag list.</summary>
    public string ObjectTag { get; }

    public CardAlignment Alignment { get; }

    public int Life { get; }

    public int MaxLife { get; }

    /// <summary>Listed with the coin tag: full lines of these turn into diamonds and thieves rob them.</summary>
    public bool IsCoin { get; }

    /// <summary>Listed with the enemy tag: the random strike and the random heal pick among these.</summary>
    public bool IsEnemy { get; }

    /// <summary>Carries a damageable ability: weapons can hit it and a blast leaves it to that ability.</summary>
    public bool IsDamageable { get; private set; }

    public IReadOnlyList<Ability> Abilities => abilities;

    /// <summary>The abilities for loops that must not allocate an enumerator.</summary>
    public ReadOnlySpan<Ability> AbilitySpan => abilities;

    /// <summary>How many whole numbers the abilities of one card keep between moves.</summary>
    public int StateSize { get; private set; }

    public override string ToString() => Name;
}
