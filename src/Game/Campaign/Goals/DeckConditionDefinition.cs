namespace Ninefold.Campaign.Goals;

/// <summary>A deck goal: whether it is met, and its short and long texts with the current progress.</summary>
public abstract class DeckConditionDefinition
{
    /// <summary>Picture key of the goal; only for authoring.</summary>
    public string? icon { get; set; }
    public string fixedShortDescription { get; set; } = string.Empty;
    public string fixedLongDescription { get; set; } = string.Empty;

    public abstract bool IsFulfilled();

    public abstract string ShortDescription();

    public abstract string LongDescription();
}
