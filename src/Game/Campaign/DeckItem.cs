namespace Ninefold.Campaign;

/// <summary>A deck entry of the current deck with the number of cards created from it since the deck began.</summary>
public sealed class DeckItem
{
    public DeckCard deckCard;
    public int usages;

    public DeckItem(DeckCard deckCard)
    {
        this.deckCard = deckCard;
        usages = 0;
    }
}
