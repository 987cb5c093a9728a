using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Tamsk;

namespace Ninefold.UI.Hud;

/// <summary>
/// A column of icons beside the goal list, one per goal line: the goal's kind while open, a check mark once met.
/// Refreshed with the list, at the end of every round and on restart.
/// </summary>
public sealed class GoalIcons : Component
{
    public const string MetIcon = "icon_check";
    public const string OpenIcon = "icon_goal";

    /// <summary>Height of one goal line in canvas units: the goal list's font size.</summary>
    public float lineHeight = 34f;

    public float iconSize = 30f;
    public Color openColor = Color.White;
    public Color metColor = new(0.75f, 1f, 0.7f);

    private readonly List<UiImage> icons = [];
    private GameStateManager? gameState;
    private RoundEndedSignal? roundEnded;
    private RestartedSignal? restarted;

    public IReadOnlyList<UiImage> Icons => icons;

    protected override void Start()
    {
        gameState = World.Service<GameStateManager>();
        roundEnded = World.Service<RoundEndedSignal>();
        restarted = World.Service<RestartedSignal>();
        roundEnded.AddListener(Refresh);
        restarted.AddListener(Refresh);
        Refresh();
    }

    protected override void OnDestroy()
    {
        roundEnded?.RemoveListener(Refresh);
        restarted?.RemoveListener(Refresh);
    }

    public void Refresh()
    {
        var conditions = GoalIndicator.CurrentDeck(gameState)?.conditions ?? [];
        for (var i = 0; i < conditions.Length; i++)
        {
            var icon = i < icons.Count ? icons[i] : AddIcon(i);
            var met = conditions[i].IsFulfilled();
            icon.Sprite = met ? MetIcon : IconFor(conditions[i]);
            icon.Color = met ? metColor : openColor;
            icon.SceneObject.SetActive(true);
        }
        for (var i = conditions.Length; i < icons.Count; i++) icons[i].SceneObject.SetActive(false);
    }

    /// <summary>The goal's own icon if authored, else one for its kind.</summary>
    public static string IconFor(DeckConditionDefinition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (!string.IsNullOrEmpty(condition.icon)) return condition.icon;
        return condition switch
        {
            CoinsConditionDefinition => "icon_coins",
            KillConditionDefinition => "icon_skull",
            RoundConditionDefinition => "icon_timer",
            _ => OpenIcon,
        };
    }

    private UiImage AddIcon(int line)
    {
        var obj = new SceneObject(World, "Goal Icon " + line, SceneObject);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(iconSize, iconSize);
        rect.AnchoredPosition = new Vector2(iconSize * 0.5f, -(line + 0.5f) * lineHeight);
        var image = obj.AddComponent<UiImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        icons.Add(image);
        return image;
    }
}
