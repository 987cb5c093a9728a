/*
 * Builds the small scene shown while the next one loads, and names the scene to go to. Describe
 * wraps Build for the scene manager; Build makes the camera, calls BuildOverlay for the canvas,
 * then hands that canvas and the next scene's name to a GameLoading component, which it returns.
 * BuildOverlay can also be called on its own, and uses Add to give each picture or text its own
 * child object.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Services;
using Ninefold.UI;
using Ninefold.UI.Stage;

namespace Ninefold.Scenes;

/// <summary>
/// The loading scene the application starts with: a camera, the loading overlay (backdrop, logo, title and a
/// progress hint, carried over into the next scene by its fader) and the <see cref="GameLoading"/> that drives it.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";
    public const string OverlayName = "[loading]";
    public const string Title = "NINEFOLD";
    public const int OverlaySortOrder = 900;

    /// <summary>
    /// The scene argument is ignored because Build works on the current world. The next scene's
    /// name is not checked until the callback runs Build, where a blank one throws.
    /// </summary>
    public static SceneDescription Describe(string nextScene) =>
        new(SceneName, _ => Build(World.Current, nextScene));

    public static GameLoading Build(World world, string nextScene)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrWhiteSpace(nextScene);
        var cameraObject = new SceneObject(world, "Main Camera") { LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Background = Color.FromHex("#140f1a");
        cameraObject.AddComponent<FixedRatioCamera>();

        var overlay = BuildOverlay(world);
        var loading = new SceneObject(world, "GameLoading").AddComponent<GameLoading>();
        loading.nextScene = nextScene;
        loading.loadingCanvas = overlay;
        return loading;
    }

    /// <summary>The overlay: a top-level canvas over the game's UI, with its opacity group and fader.</summary>
    public static SceneObject BuildOverlay(World world)
    {
        var root = new SceneObject(world, OverlayName);
        root.AddComponent<UiCanvas>().SortOrder = OverlaySortOrder;
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<OpacityGroup>();
        root.AddComponent<LoadingFader>();

        var backdrop = Add<UiImage>(world, root, "Backdrop");
        backdrop.Sprite = "background";
        backdrop.Rect!.Stretch();
        var shade = Add<UiImage>(world, root, "Shade");
        // The same dark colour as the camera's background, at 55% opacity, so the backdrop still
        // shows through it.
        shade.Color = Color.FromHex("#140f1a").WithAlpha(0.55f);
        shade.RaycastTarget = false;
        shade.Rect!.Stretch();

        var logo = Add<UiImage>(world, root, "Logo");
        logo.Sprite = "logo";
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        logo.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(620f, 620f), new Vector2(0f, 260f));

        // The title sits on the logo's blank banner.
        var title = Add<UiText>(world, root, "Title");
        title.Text = Title;
        title.FontSize = 64f;
        title.Color = Color.FromHex("#fff4dc");
        title.Outline = Color.FromHex("#2a1a22");
        // Shares the logo's anchor, and its offset of 66 lies 194 from the logo's 260, within half
        // the logo's height of 620; moving or resizing the logo means adjusting this too.
        title.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 90f), new Vector2(0f, 66f));

        var tagline = Add<UiText>(world, root, "Tagline");
        tagline.Text = "One tap, one move";
        tagline.FontSize = 64f;
        tagline.Color = Color.FromHex("#ffd46b");
        tagline.Outline = Color.FromHex("#1b1220");
        tagline.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 100f), new Vector2(0f, -120f));

        var hint = Add<UiText>(world, root, "Hint");
        hint.FontSize = 44f;
        hint.Color = Color.FromHex("#c9b8e8");
        hint.Outline = Color.FromHex("#1b1220");
        hint.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(900f, 70f), new Vector2(0f, 220f));
        // The hint gets no text here, unlike the title and the tagline; LoadingHint sits on the
        // same object as the UiText.
        hint.SceneObject.AddComponent<LoadingHint>();
        return root;
    }

    private static T Add<T>(World world, SceneObject parent, string name) where T : Component, new()
    {
        // The UiRect goes on with every element because callers use Rect! on the returned
        // component straight away.
        var obj = new SceneObject(world, name, parent);
        obj.AddComponent<UiRect>();
        return obj.AddComponent<T>();
    }
}
