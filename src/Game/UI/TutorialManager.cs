using Tamsk;

/// <summary>The scripted first run. Not due until the tutorial work lands: cards come from the deck.</summary>
public sealed class TutorialManager : LocalSingleton<TutorialManager>
{
    /// <summary>True while the tutorial runs (or is due to run).</summary>
    public bool enabled;
    public List<DeckCard> cards = [];
    public int currentCard;
    public int currentStep;

    protected override void OnEnable() => ServiceLocator.Register<TutorialManager>().AsLocal().ToConstant(this);

    public bool IsEnabled() => enabled;

    public DeckItem NextCard()
    {
        var item = new DeckItem(cards[currentCard]);
        currentCard += 1;
        return item;
    }
}
