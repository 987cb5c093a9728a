using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.UI.Pause;
using Tamsk;

namespace Ninefold.UI.Desktop;

/// <summary>
/// Adds the desktop layer to the game scene: board keys, the hover glow, refused-tap feedback, the pause menu and
/// its first-start question about play statistics.
/// </summary>
public static class DesktopPlayBuilder
{
    public const string MarkName = "Hover Mark";

    /// <summary>Just behind a card's background (order 0), above the slot recesses.</summary>
    public const int MarkSortingOrder = -1;

    public const string FrameSprite = "focus_frame";

    /// <summary>Above every part of a card, below the refused cross.</summary>
    public const int FrameSortingOrder = 7;

    public static PauseMenu Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var input = new SceneObject(world, "Desktop Input");
        var keys = input.AddComponent<BoardKeys>();
        input.AddComponent<RefusedFeedback>();
        var hover = input.AddComponent<HoverMark>();
        hover.keys = keys;

        var markObject = new SceneObject(world, MarkName);
        var mark = markObject.AddComponent<SpriteRenderer>();
        mark.Sprite = "card_bg_good";
        mark.Size = CardView.Size * 1.14f;
        mark.Color = HoverMark.Glow;
        mark.SortingOrder = MarkSortingOrder;
        // Brackets over the card's corners, above all its parts, so the focus is seen without its colour.
        var frameObject = new SceneObject(world, "Focus Frame", markObject);
        var frame = frameObject.AddComponent<SpriteRenderer>();
        frame.Sprite = FrameSprite;
        frame.Size = CardView.Size * 1.08f;
        frame.SortingOrder = FrameSortingOrder;
        markObject.SetActive(false);
        hover.mark = mark;
        hover.frame = frame;

        var menu = PauseMenuBuilder.Build(world);
        menu.SceneObject.AddComponent<TextScaleFollower>();
        menu.SceneObject.AddComponent<StatisticsQuestion>().menu = menu;
        // Escape over a card's details closes them instead of pausing the game under them.
        menu.TakeEscapeFirst(() => ServiceLocator.Get<PopupManager>().CloseDetails());
        BuildPadNotice(world, menu);
        return menu;
    }
    /// <summary>A band at the top, above the pause menu, for the pad's comings and goings.</summary>
    private static void BuildPadNotice(World world, PauseMenu menu)
    {
        var canvas = UiKit.Canvas(world, "Pad Notice", PauseMenuBuilder.SortOrder + 10);
        canvas.AddComponent<Engine.UI.UiRect>().Stretch();
        var notice = canvas.AddComponent<PadNotice>();
        var box = UiKit.Rect(canvas, "Notice", new Vector2(0.5f, 1f), new Vector2(960f, 100f), new Vector2(0f, -260f));
        UiKit.Image(box, null).Color = new Color(0.08f, 0.05f, 0.1f, 0.85f);
        notice.text = UiKit.Text(UiKit.Stretch(box, "Text"), string.Empty, 40f, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        notice.box = box;
        notice.menu = menu;
        box.SetActive(false);
    }
}
