using System.Text;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Tamsk;

namespace Ninefold.UI.Hud;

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
    private readonly List<string> lines = [];
    private readonly Dictionary<string, string> struck = new(StringComparer.Ordinal);
    private bool shown;

    protected override void Start()
    {
        gameState = World.Service<GameStateManager>();
        roundEnded = World.Service<RoundEndedSignal>();
        restarted = World.Service<RestartedSignal>();
        roundEnded.AddListener(UpdateGoal);
        restarted.AddListener(UpdateGoal);
        label = SceneObject.GetComponent<UiText>();
        if (label is not null) label.Text = string.Empty;
        shown = false;
        UpdateGoal();
    }

    protected override void OnDestroy()
    {
        roundEnded?.RemoveListener(UpdateGoal);
        restarted?.RemoveListener(UpdateGoal);
    }

    public void UpdateGoal()
    {
        var conditions = CurrentDeck(gameState)?.conditions ?? [];
        if (!LinesChanged(conditions)) return;
        text.Clear();
        foreach (var line in lines) text.Append(line).Append('\n');
        if (label is not null) label.Text = text.ToString();
    }

    public string GetConditionText(DeckConditionDefinition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var description = type == GoalIndicatorType.Long ? condition.LongDescription() : condition.ShortDescription();
        if (!strikeOnComplete || !condition.IsFulfilled()) return description;
        if (struck.TryGetValue(description, out var marked)) return marked;
        // Met goals show few distinct texts; the bound only guards against goals whose texts keep changing.
        if (struck.Count >= 64) struck.Clear();
        struck[description] = marked = "<s>" + description + "</s>";
        return marked;
    }

    // The goals keep their texts per count, so an unchanged line is the same string: compare by reference.
    private bool LinesChanged(DeckConditionDefinition[] conditions)
    {
        var changed = !shown || conditions.Length != lines.Count;
        shown = true;
        if (changed) lines.Clear();
        for (var i = 0; i < conditions.Length; i++)
        {
            var line = GetConditionText(conditions[i]);
            if (i == lines.Count) lines.Add(line);
            else if (!ReferenceEquals(lines[i], line))
            {
                lines[i] = line;
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>The deck being played, or null before a campaign is set.</summary>
    public static DeckDefinition? CurrentDeck(GameStateManager? state)
    {
        var campaign = state?.campaign;
        if (campaign?.campaign is not { decks.Length: > 0 } || campaign.currentDeck < 0) return null;
        return campaign.deck;
    }
}
