namespace Ninefold.Campaign;

/// <summary>
/// The lesson's scripted cards as the scene's session draws them: while <see cref="Dealing"/> is true, every new card
/// comes from <see cref="NextCard"/> instead of the deck.
/// </summary>
public interface ILessonCards
{
    bool Dealing { get; }

    DeckItem NextCard();
}
