using Engine.Animation;
using Ninefold.Campaign.Goals;

namespace Ninefold.Campaign;

/// <summary>An authored deck: which cards can appear, how often and under which limits, its goals and its opening dialogs.</summary>
public sealed class DeckDefinition
{
    public string id = string.Empty;
    public string title = string.Empty;
    public string description = string.Empty;
    public Dialog? loseDialog;
    public Dialog[] dialogs = [];
    public DeckConditionDefinition[] conditions = [];
    public float goodPercentage = 0.5f;
    public float badPercentage = 0.5f;
    public int minGoodCards;
    public int minBadCards;
    public int maxRoundReference = 40;
    public float levelLifeMultiplier = 1.75f;
    public Curve? levelLifeScalingFunction;

    /// <summary>Name of an authored text listing the cards; only for authoring.</summary>
    public string? cardList;

    public List<DeckCard> cards = [];

    /// <summary>Authoring hook run when <see cref="goodPercentage"/> is edited.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "Editor hooks receive the old and the new value; only the new one matters here.")]
    public void UpdateBadPercentage(float oldValue, float newValue) => badPercentage = 1f - newValue;
}
