using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Cards.Behaviors;

namespace Ninefold.Cards;

/// <summary>
/// Builds a card's on-screen parts as child objects (background, picture, title, the two number badges with their
/// icons and plaques, the goodness mark, the special mark, a bomb's counter) and wires them into the card's <c>ref…</c> fields.
/// Positions follow the card frame art (300 × 400 units: title band at the top, picture in the middle, two number
/// plaques at the bottom), one world unit per 100 art units.
/// </summary>
public static class CardView
{
    /// <summary>The card's size in world units, the frame art's 3:4.</summary>
    public static readonly Vector2 Size = new(3f, 4f);

    public static readonly Color TitleColor = Color.FromHex("#fff4dc");
    public static readonly Color NumberColor = Color.White;
    public static readonly Color OutlineColor = Color.FromHex("#2a1a22");
    public static readonly Color CounterColor = Color.FromHex("#ffd23f");

    /// <summary>The parts every card has, by name, with the component a behaviour field can take from each.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Parts = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["Background"] = typeof(SpriteRenderer),
        ["Picture"] = typeof(SpriteRenderer),
        ["PictureOff"] = typeof(SpriteRenderer),
        ["Title"] = typeof(TextRenderer),
        ["LeftIcon"] = typeof(SpriteRenderer),
        ["LeftIcon/LeftBadge"] = typeof(SpriteRenderer),
        ["LeftText"] = typeof(TextRenderer),
        ["RightIcon"] = typeof(SpriteRenderer),
        ["RightIcon/RightBadge"] = typeof(SpriteRenderer),
        ["RightText"] = typeof(TextRenderer),
        ["Special"] = typeof(SpriteRenderer),
        ["Counter"] = typeof(TextRenderer),
    };

    private const float TitleY = 1.49f;
    private const float TitleWidth = 2.5f;
    private const float TitleFont = 0.3f;
    private const float PlaqueY = -1.41f;
    private const float IconX = 1.14f;
    private const float NumberX = 0.64f;
    private const float NumberFont = 0.44f;

    // The plaque's centre lies this far inward of its icon (art: plaques x 30–126 and 174–270, icons at their outer ends).
    private const float BadgeInset = 0.42f;
    private static readonly Vector2 BadgeSize = new(1.04f, 0.54f);

    public static void Build(SceneObject root, CardObject card, CardDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(definition);
        var pictures = definition.pictures;
        card.refBackground = Sprite(root, "Background", pictures.background, Vector3.Zero, Size, 0);
        card.refContent = Sprite(root, "Picture", pictures.content, new Vector3(0f, 0.07f, 0f), new Vector2(2.2f, 2.2f), 1);
        // Drawn in the picture's place while a switching card (a trap) is off.
        var off = Sprite(root, "PictureOff", pictures.contentOff, new Vector3(0f, 0.07f, 0f), new Vector2(2.2f, 2.2f), 1);
        off.SceneObject.SetActive(false);
        card.refTitle = Label(root, "Title", definition.title, new Vector3(0f, TitleY, 0f), TitleFontFor(definition.title), TitleColor);

        card.refLeftIcon = Sprite(root, "LeftIcon", pictures.leftIcon, new Vector3(-IconX, PlaqueY, 0f), new Vector2(0.62f, 0.62f), 3);
        card.refLeftText = Label(root, "LeftText", string.Empty, new Vector3(-NumberX, PlaqueY, 0f), NumberFont, NumberColor);
        card.refRightIcon = Sprite(root, "RightIcon", pictures.rightIcon, new Vector3(IconX, PlaqueY, 0f), new Vector2(0.62f, 0.62f), 3);
        card.refRightText = Label(root, "RightText", string.Empty, new Vector3(NumberX, PlaqueY, 0f), NumberFont, NumberColor);
        // The plaques hang under their icons, so a badge's plaque shows and hides with its icon: equipping shows the
        // hero's right badge, dropping the item hides all of it, and no card is left with an empty plaque.
        Sprite(card.refLeftIcon.SceneObject, "LeftBadge", pictures.badge, new Vector3(BadgeInset, 0f, 0f), BadgeSize, 2);
        Sprite(card.refRightIcon.SceneObject, "RightBadge", pictures.badge, new Vector3(-BadgeInset, 0f, 0f), BadgeSize, 2);
        // A badge without an icon (the empty slot, a pavise, the unarmed hero's right side) is not shown at all.
        ShowBadge(card.refLeftIcon, card.refLeftText, pictures.leftIcon is not null);
        ShowBadge(card.refRightIcon, card.refRightText, pictures.rightIcon is not null);

        // Whether the card helps or harms, by shape as well as by its background's colour; an empty slot has none.
        if (pictures.background is { } bg && bg.StartsWith("card_bg_", StringComparison.Ordinal))
        {
            var goodness = root.AddComponent<GoodnessMark>();
            goodness.card = card;
            goodness.mark = Sprite(root, "Goodness", GoodnessMark.SpriteFor(definition.alignment), new Vector3(-1.12f, 1.1f, 0f), new Vector2(0.5f, 0.5f), 5);
        }

        card.refSpecialIcon = Sprite(root, "Special", pictures.specialIcon, new Vector3(1.12f, 1.12f, 0f), new Vector2(0.6f, 0.6f), 5);
        card.refSpecialIcon.SceneObject.SetActive(false);

        // Blank until a behaviour writes to it (a bomb's turns left).
        var counter = Label(root, "Counter", string.Empty, new Vector3(0f, -0.62f, 0f), 0.62f, CounterColor);
        var bomb = root.GetComponent<BombBehavior>();
        if (bomb is not null) bomb.counter ??= counter;
    }

    private static void ShowBadge(SpriteRenderer icon, TextRenderer number, bool shown)
    {
        icon.SceneObject.SetActive(shown);
        number.SceneObject.SetActive(shown);
    }

    /// <summary>Long titles are set smaller so that they stay inside the title band.</summary>
    public static float TitleFontFor(string title)
    {
        ArgumentNullException.ThrowIfNull(title);
        // Roughly 0.56 of the font size per character for the bold UI font.
        var width = title.Length * 0.56f * TitleFont;
        return width <= TitleWidth ? TitleFont : MathF.Max(0.2f, TitleFont * TitleWidth / width);
    }

    private static SpriteRenderer Sprite(SceneObject root, string name, string? key, Vector3 at, Vector2 size, int order)
    {
        var obj = new SceneObject(root.World, name, root) { LocalPosition = at };
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = key;
        sprite.Size = size;
        sprite.SortingOrder = order;
        return sprite;
    }

    private static TextRenderer Label(SceneObject root, string name, string text, Vector3 at, float fontSize, Color color)
    {
        var obj = new SceneObject(root.World, name, root) { LocalPosition = at };
        var label = obj.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = fontSize;
        label.SortingOrder = 4;
        label.Color = color;
        label.Outline = OutlineColor;
        return label;
    }
}
