using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Scenes;
using Ninefold.UI.Stage;
using Tamsk;

namespace Ninefold.UI;

/// <summary>
/// The development tools above the board: finish the current deck, reload the game scene through a fade, show
/// the object pools' sizes, lose the run, and a corner mark that tells a development build at a glance. They are
/// built in every build; an environment filter keeps them in development builds only.
/// </summary>
public static class DebugButtonsBuilder
{
    public const int SortOrder = 150;

    public static SceneObject? Build(World world, PresentationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.debugButtons) return null;
        var canvas = UiKit.Canvas(world, "Debug Buttons", SortOrder);
        canvas.AddComponent<EnvironmentFilter>();
        var area = UiKit.Rect(canvas, "Row", new Vector2(0.5f, 0f), new Vector2(1080f, 80f), new Vector2(0f, 1640f));
        var next = area.AddComponent<ForceNextLevel>();
        var lose = area.AddComponent<ForceLoseLevel>();
        var reload = area.AddComponent<FadeToScene>();
        reload.target = GameSceneBuilder.SceneName;
        reload.time = 0.6f;

        // The pool listing starts hidden; its button switches it on and off.
        var listing = UiKit.Rect(canvas, "Pool Listing", new Vector2(0f, 0.5f), new Vector2(420f, 900f), new Vector2(230f, 0f));
        UiKit.Image(listing, "panel");
        var text = UiKit.Text(UiKit.Rect(listing, "Text", new Vector2(0.5f, 0.5f), new Vector2(380f, 860f)), string.Empty, 26f, UiKit.Cream, TextAlign.Left, UiKit.Outline);
        listing.AddComponent<PoolLookup>();
        listing.AddComponent<PoolListing>().label = text;
        var toggle = area.AddComponent<ToggleActive>();
        toggle.target = listing;
        listing.SetActive(false);

        UiKit.Button(area, "Next Deck", "Next deck", new Vector2(140f, 40f), 220f, next.Do);
        UiKit.Button(area, "Reload", "Reload", new Vector2(400f, 40f), 220f, () => reload.Change());
        UiKit.Button(area, "Pools", "Pools", new Vector2(680f, 40f), 220f, toggle.Toggle);
        UiKit.Button(area, "Lose", "Lose run", new Vector2(940f, 40f), 220f, lose.Do);

        // A world-space mark in the corner of the backdrop: its picture is cleared outside development builds.
        var mark = new SceneObject(world, "Development Mark") { LocalPosition = new Vector3(-4.6f, -8.9f, 0f) };
        var sprite = mark.AddComponent<SpriteRenderer>();
        sprite.Sprite = "icon_mark";
        sprite.Size = new Vector2(0.6f, 0.6f);
        sprite.SortingOrder = -5;
        mark.AddComponent<SpriteEnvironmentFilter>();
        return canvas;
    }
}
