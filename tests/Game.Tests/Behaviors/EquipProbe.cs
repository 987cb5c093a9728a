using Ninefold.Cards;

namespace Game.Tests.Behaviors;

/// <summary>Records who equipped its card.</summary>
public sealed class EquipProbe : Behavior
{
    public List<CardObject> equippedBy = [];

    public override void OnEquip(CardObject hero) => equippedBy.Add(hero);
}
