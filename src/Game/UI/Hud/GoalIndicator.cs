using System.Text;
using Engine.Scenes;
using Engine.UI;
using Tamsk;

/// <summary>
/// The goal list: one line per goal of the current deck, rebuilt at the end of every round and on restart; met
/// goals can be struck through.
/// </summary>
public sealed class GoalIndicator : Component
{
    public GameStateManager? gameState;
    public UiText? label;
    public GoalIndicatorType type = GoalIndicatorType.Long;
    public bool strikeOnComplete;

    private RoundEndedSignal? roundEnded;
    private RestartedSignal? restarted;
    private readonly StringBuilder text = new();

    protected override void Start()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        roundEnded = ServiceLocator.Get<RoundEndedSignal>();
        restarted = ServiceLocator.Get<RestartedSignal>();
        roundEnded.AddListener(UpdateGoal);
        restarted.AddListener(UpdateGoal);
        label = SceneObject.GetComponent<UiText>();
        if (label is not null) label.Text = string.Empty;
        UpdateGoal();
    }

    protected override void OnDestroy()
    {
        roundEnded?.RemoveListener(UpdateGoal);
        restarted?.RemoveListener(UpdateGoal);
    }

    public void UpdateGoal()
    {
        text.Clear();
        if (CurrentDeck(gameState) is { } deck)
            foreach (var condition in deck.conditions) text.Append(GetConditionText(condition)).Append('\n');
        if (label is not null) label.Text = text.ToString();
    }

    public string GetConditionText(DeckConditionDefinition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var description = type == GoalIndicatorType.Long ? condition.LongDescription() : condition.ShortDescription();
        return strikeOnComplete && condition.IsFulfilled() ? "<s>" + description + "</s>" : description;
    }

    /// <summary>The deck being played, or null before a campaign is set.</summary>
    public static DeckDefinition? CurrentDeck(GameStateManager? state)
    {
        var campaign = state?.campaign;
        if (campaign?.campaign is not { decks.Length: > 0 } || campaign.currentDeck < 0) return null;
        return campaign.deck;
    }
}
