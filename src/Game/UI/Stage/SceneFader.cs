using Engine.Animation;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Tamsk;

namespace Ninefold.UI.Stage;

/// <summary>
/// The scene-fade service: covers the screen with a colour, loads a scene behind it and uncovers the new scene.
/// Each half takes 1 / speed seconds. It lives under the global scope, so it outlasts the scenes it swaps.
/// </summary>
public sealed class SceneFader : GlobalSingleton<SceneFader>
{
    /// <summary>Above every other canvas, so nothing shows through the cover.</summary>
    public const int SortOrder = 10_000;

    private SceneObject? cover;
    private OpacityGroup? group;
    private UiImage? image;

    /// <summary>True from the start of a fade until the new scene is uncovered.</summary>
    public bool IsFading { get; private set; }

    /// <summary>The cover's current opacity (0 when idle).</summary>
    public float CoverAlpha => group is { } g && cover is { ActiveSelf: true } ? g.Alpha : 0f;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || !Enabled) return;
        cover = new SceneObject(World, "Scene Fade", SceneObject);
        cover.AddComponent<UiCanvas>().SortOrder = SortOrder;
        cover.AddComponent<UiRect>().Stretch();
        group = cover.AddComponent<OpacityGroup>();
        // The cover takes the pointer, so no tap reaches the scene being left or the one coming in.
        image = cover.AddComponent<UiImage>();
        cover.SetActive(false);
    }

    /// <summary>Fades to <paramref name="color"/>, loads <paramref name="scene"/> and fades back; false (and nothing done) while a fade runs or for an unknown scene.</summary>
    public bool FadeTo(string scene, Color color, float speed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (IsFading)
        {
            Log.Warning($"Scene fade to '{scene}' ignored: a fade is already running");
            return false;
        }
        if (!World.Scenes.HasScene(scene))
        {
            Log.Error($"Scene fade to unknown scene '{scene}'");
            return false;
        }
        IsFading = true;
        var half = speed > 0f && float.IsFinite(speed) ? 1f / speed : 0f;
        image!.Color = color;
        group!.Alpha = 0f;
        cover!.SetActive(true);
        group.FadeTo(1f, half).SetEase(Ease.Linear).OnComplete(() => Load(scene, half));
        return true;
    }

    private void Load(string scene, float half)
    {
        SceneLoadOperation? operation = null;
        try
        {
            operation = World.Scenes.LoadSceneAsync(scene);
        }
        catch (ArgumentException ex)
        {
            Log.Error($"Scene fade could not load '{scene}'", ex);
        }
        // Loads run at the start of the next frame; a delayed call is never run in the frame that made it.
        Time.After(0f, () =>
        {
            if (operation is { IsDone: false }) Log.Warning($"Scene '{scene}' did not load; uncovering the screen anyway");
            group!.FadeTo(0f, half).SetEase(Ease.Linear).OnComplete(Finish);
        });
    }

    private void Finish()
    {
        cover!.SetActive(false);
        IsFading = false;
    }
}
