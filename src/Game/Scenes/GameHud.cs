using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Content;
using Ninefold.UI;
using Ninefold.UI.Hud;
using Ninefold.UI.Stage;

namespace Ninefold.Scenes;

/// <summary>
/// The game screen's UI: the top bar with the coin counter and the goal list, and the blinking hint under the
/// board. Positions inside the bar are the hud_bar picture's own (1080 × 200, measured from its top left).
/// </summary>
public static class GameHud
{
    public const int SortOrder = 0;
    public static readonly Vector2 BarSize = new(1080f, 200f);

    /// <summary>Right edge of the goal text in the bar picture: left of the sound button's rim.</summary>
    public const float GoalsRight = 900f;
    public static readonly Color TextColor = Color.FromHex("#f6e7c8");
    public static readonly Color CoinColor = Color.FromHex("#ffd75e");
    public static readonly Color OutlineColor = Color.FromHex("#1a1119");

    public static SceneObject Build(World world, HudSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var root = new SceneObject(world, "HUD");
        root.AddComponent<UiCanvas>().SortOrder = SortOrder;
        root.AddComponent<UiRect>().Stretch();

        var bar = new SceneObject(world, "HUD Bar", root);
        var barRect = bar.AddComponent<UiRect>();
        barRect.AnchorMin = new Vector2(0.5f, 1f);
        barRect.AnchorMax = new Vector2(0.5f, 1f);
        barRect.Pivot = new Vector2(0.5f, 1f);
        barRect.SizeDelta = BarSize;
        Image(bar, "hud_bar");

        var coinIcon = InBar(world, "Coin Icon", bar, 50f, 50f, 76f, 76f);
        Image(coinIcon, "icon_coins");
        var pulse = coinIcon.AddComponent<Pulse>();
        pulse.targetScale = new Vector3(settings.coinPulseScale);
        pulse.duration = 0.9f;

        var coins = InBar(world, "Coins", bar, 146f, 38f, 232f, 100f);
        var coinText = Text(coins, 64f, TextAlign.Left);
        coinText.Color = CoinColor;
        var counter = coins.AddComponent<CoinsIndicator>();
        counter.increment = settings.coinIncrement;
        counter.updateRate = settings.coinUpdateRate;

        // Three lines of the goal font fill the goal area (y 30–146) with a small margin.
        var lines = settings.goalFontSize;
        var top = 30f + ((116f - (3f * lines)) / 2f);
        var icons = InBar(world, "Goal Icons", bar, 448f, top, lines, 3f * lines);
        var column = icons.AddComponent<GoalIcons>();
        column.lineHeight = lines;
        column.iconSize = lines * 0.86f;

        // The text stops short of the sound button in the top right corner.
        var goalsLeft = 448f + lines + 10f;
        var goals = InBar(world, "Goals", bar, goalsLeft, top, GoalsRight - goalsLeft, 3f * lines);
        Text(goals, lines, TextAlign.TopLeft).Wrap = false;
        var list = goals.AddComponent<GoalIndicator>();
        list.type = settings.goalType;
        list.strikeOnComplete = settings.strikeOnComplete;

        if (settings.hint.Length > 0)
        {
            var hint = new SceneObject(world, "Hint", root);
            hint.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(1000f, settings.hintFontSize * 1.5f), new Vector2(0f, settings.hintHeight));
            hint.AddComponent<RoundHint>().untilRound = settings.hintUntilRound;
            // The blink has a group of its own, so the hint can fade away over it.
            var line = new SceneObject(world, "Hint Text", hint);
            line.AddComponent<UiRect>().Stretch();
            var hintText = Text(line, settings.hintFontSize, TextAlign.Center);
            hintText.Text = settings.hint;
            // Keys or pad buttons replace "tap" once the player uses them.
            var prompt = line.AddComponent<DevicePrompt>();
            prompt.target = hintText;
            var tapHint = settings.hint;
            prompt.text = device => Prompts.Board(device, tapHint, world.Keyboard.Bindings);
            var blink = line.AddComponent<Blink>();
            blink.showDuration = settings.hintShowDuration;
            blink.fadeOutDuration = settings.hintFadeDuration;
            blink.fadeInDuration = settings.hintFadeDuration;
        }
        return root;
    }

    /// <summary>A child of the bar on a box of the bar picture given from its top left.</summary>
    private static SceneObject InBar(World world, string name, SceneObject bar, float x, float y, float width, float height)
    {
        var obj = new SceneObject(world, name, bar);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x + (width / 2f), -(y + (height / 2f)));
        return obj;
    }

    private static UiImage Image(SceneObject obj, string sprite)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // Decoration only: taps pass through to the board.
        image.RaycastTarget = false;
        return image;
    }

    private static UiText Text(SceneObject obj, float size, TextAlign alignment)
    {
        var text = obj.AddComponent<UiText>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = TextColor;
        text.Outline = OutlineColor;
        return text;
    }
}
