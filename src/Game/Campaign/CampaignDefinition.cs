/// <summary>An authored campaign: the decks in the order in which they are played.</summary>
public sealed class CampaignDefinition
{
    public string id = string.Empty;
    public DeckDefinition[] decks = [];
    public Dialog? winDialog;
    public Dialog? loseDialog;
}
