using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Content;
using Ninefold.Scenes;
using Ninefold.UI.Hud;
using Tamsk;

namespace Ninefold.UI;

/// <summary>
/// Names the deck being played: a panel with the deck's title and description that the level-up slide carries
/// across the board whenever a deck starts. The texts follow the current deck, so a level-up (played just before
/// the next deck begins) shows the deck that is starting.
/// </summary>
public sealed class DeckBanner : Component
{
    public TextRenderer? title;
    public TextRenderer? description;
    private GameStateManager? gameState;
    private DeckDefinition? shown;

    protected override void Update()
    {
        gameState ??= World.Service<GameStateManager>();
        var deck = GoalIndicator.CurrentDeck(gameState);
        if (deck is null || deck == shown) return;
        shown = deck;
        if (title is not null) title.Text = deck.title;
        if (description is not null) description.Text = deck.description;
    }

    /// <summary>Builds the banner off screen and hands its slide to the game manager's level-up slides.</summary>
    public static DeckBanner? Build(World world, DeckBannerSettings settings, GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(manager);
        if (!settings.enabled) return null;
        var root = new SceneObject(world, "Deck Banner") { LocalPosition = settings.from };
        var panel = new SceneObject(world, "Panel", root).AddComponent<SpriteRenderer>();
        panel.Sprite = "panel";
        panel.Size = settings.size;
        panel.SortingOrder = 40;
        var banner = root.AddComponent<DeckBanner>();
        banner.title = Label(root, "Title", new Vector3(0f, settings.size.Y * 0.17f, 0f), settings.titleSize, GameHud.CoinColor, settings.size.X * 0.9f);
        banner.description = Label(root, "Description", new Vector3(0f, -settings.size.Y * 0.2f, 0f), settings.descriptionSize, GameHud.TextColor, settings.size.X * 0.86f);
        var slide = root.AddComponent<Slide>();
        slide.from = settings.from;
        slide.to = settings.to;
        slide.duration = settings.duration;
        slide.delay = settings.delay;
        slide.easing = settings.easing;
        manager.levelUpSlides.Add(slide);
        return banner;
    }

    private static TextRenderer Label(SceneObject root, string name, Vector3 at, float size, Color color, float width)
    {
        var label = new SceneObject(root.World, name, root) { LocalPosition = at }.AddComponent<TextRenderer>();
        label.FontSize = size;
        label.Color = color;
        label.Outline = GameHud.OutlineColor;
        label.MaxWidth = width;
        label.SortingOrder = 41;
        return label;
    }
}
