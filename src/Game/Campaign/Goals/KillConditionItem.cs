using Engine.Scenes;

namespace Ninefold.Campaign.Goals;

/// <summary>How many cards of one template a kill goal asks for.</summary>
public sealed class KillConditionItem
{
    public ObjectTemplate? targetTemplate { get; set; }
    public int amount { get; set; }
}
