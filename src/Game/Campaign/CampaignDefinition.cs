namespace Ninefold.Campaign;

/// <summary>A campaign as written in content: its decks, listed in play order.</summary>
public sealed class CampaignDefinition
{
    public string id = string.Empty;
    public DeckDefinition[] decks = [];
    public Dialog? winDialog;
    public Dialog? loseDialog;
}
