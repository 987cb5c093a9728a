namespace Ninefold.Campaign;

/// <summary>A fixed list of cards dealt in order before the deck's own (the lesson's script).</summary>
public sealed class ScriptedCards(IReadOnlyList<PlayDeckCard> cards) : ICardSource
{
    public PlayDeckCard? Next(int dealt) => dealt >= 0 && dealt < cards.Count ? cards[dealt] : null;
}
