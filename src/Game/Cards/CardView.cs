/*
 * Lays out a card as child objects of its root, at fixed offsets from the root's centre. Build
 * creates each part through Sprite or Label, which attach a new child to the root and return its
 * renderer for the card to keep. Pictures come from the definition, while both number labels start
 * empty. Sorting orders run from 0 for the background to 4 for text, so labels draw above the
 * pictures.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;

/// <summary>
/// Builds a card's on-screen parts as child objects (background, picture, title, the two numbers with their icons,
/// the special mark, a bomb's counter) and wires them into the card's <c>ref…</c> fields.
/// </summary>
public static class CardView
{
    /// <summary>
    /// The offsets in Build are tuned to this size: with a half-height of 2, the title at y 1.55
    /// lies inside the top edge.
    /// </summary>
    public static readonly Vector2 Size = new(3.2f, 4f);

    public static void Build(SceneObject root, CardObject card, CardDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(definition);
        var pictures = definition.pictures;
        card.refBackground = Sprite(root, "Background", pictures.background, Vector3.Zero, Size, 0);
        card.refContent = Sprite(root, "Picture", pictures.content, new Vector3(0f, 0.1f, 0f), new Vector2(2.4f, 2.4f), 1);
        card.refTitle = Label(root, "Title", definition.title, new Vector3(0f, 1.55f, 0f), 0.36f);
        card.refLeftIcon = Sprite(root, "LeftIcon", pictures.leftIcon, new Vector3(-1.2f, -1.55f, 0f), new Vector2(0.5f, 0.5f), 2);
        card.refLeftText = Label(root, "LeftText", string.Empty, new Vector3(-0.7f, -1.55f, 0f), 0.45f);
        card.refRightIcon = Sprite(root, "RightIcon", pictures.rightIcon, new Vector3(1.2f, -1.55f, 0f), new Vector2(0.5f, 0.5f), 2);
        card.refRightText = Label(root, "RightText", string.Empty, new Vector3(0.7f, -1.55f, 0f), 0.45f);
        card.refSpecialIcon = Sprite(root, "Special", pictures.specialIcon, new Vector3(1.25f, 1.55f, 0f), new Vector2(0.5f, 0.5f), 3);
        card.refSpecialIcon.SceneObject.SetActive(false);
        var bomb = root.GetComponent<BombBehavior>();
        // The bomb must already be on the root, or no counter is made; a counter that is already
        // set is kept and no second label is created.
        if (bomb is not null) bomb.counter ??= Label(root, "Counter", string.Empty, new Vector3(0f, -0.9f, 0f), 0.5f);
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

    private static TextRenderer Label(SceneObject root, string name, string text, Vector3 at, float fontSize)
    {
        var obj = new SceneObject(root.World, name, root) { LocalPosition = at };
        var label = obj.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = fontSize;
        label.SortingOrder = 4;
        label.Outline = Color.Black;
        return label;
    }
}
