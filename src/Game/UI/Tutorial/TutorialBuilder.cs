using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.UI.Tutorial;

/// <summary>
/// Builds the tutorial manager with its script and its UI: the four-panel darkening, the guide's popup at the
/// foot of the screen (on the speech-panel art, 1000 × 320) and the round replay button in the top left corner.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Over the board, the HUD and the dialog box; under the popups.</summary>
    public const int SortOrder = 250;

    public const string ReplayButtonName = "Tutorial Button";
    public const string ContinueButtonName = "Tutorial Continue";

    private static readonly Color Shade = new(0.03f, 0.02f, 0.05f, 0.8f);
    private static readonly Vector2 BoxArt = new(1000f, 320f);
    private const float BoxScale = 0.9f;

    public static TutorialManager Build(World world, TutorialScript? script)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Built switched off: the manager reads its script when it is first enabled.
        var obj = new SceneObject(world, "TutorialManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<TutorialManager>();
        var canvas = UiKit.Canvas(world, "Tutorial", SortOrder);
        canvas.AddComponent<UiRect>().Stretch();
        BuildOverlay(canvas, manager);
        BuildPopup(canvas, manager, script);
        BuildReplayButton(world);

        if (script is not null)
        {
            manager.steps = [.. script.steps.Select(s => Resolve(world, s))];
            manager.cards = [.. script.cards];
        }

        obj.SetActive(true);
        return manager;
    }

    /// <summary>A fresh step for this scene, its overlay names turned into the scene's objects.</summary>
    private static TutorialStep Resolve(World world, TutorialScriptStep authored)
    {
        var s = authored.step;
        return new TutorialStep
        {
            trigger = s.trigger,
            showPopup = s.showPopup,
            popupPosition = s.popupPosition,
            popupText = s.popupText,
            showOverlay = s.showOverlay,
            overlayObjects = [.. authored.overlayObjects.Select(world.FindObjectByName).OfType<SceneObject>()],
            blockMovement = s.blockMovement,
        };
    }

    private static void BuildOverlay(SceneObject canvas, TutorialManager manager)
    {
        var container = UiKit.Stretch(canvas, "Tutorial Overlay");
        manager.overlayContainer = container.GetComponent<UiRect>();
        // Each panel fills the canvas from one corner; the manager's size deltas cut it back to its side of the hole.
        manager.overlayTop = Panel(container, "Top", new Vector2(0f, 1f));
        manager.overlayLeft = Panel(container, "Left", new Vector2(0f, 0f));
        manager.overlayRight = Panel(container, "Right", new Vector2(1f, 1f));
        manager.overlayBottom = Panel(container, "Bottom", new Vector2(1f, 0f));
        BuildFrame(container, manager);
        container.SetActive(false);
    }

    private static void BuildFrame(SceneObject container, TutorialManager manager)
    {
        var obj = new SceneObject(container.World, "Hole Frame", container);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        var frame = obj.AddComponent<TutorialHoleFrame>();
        frame.manager = manager;
        // Bottom, top, left and right bars along the frame's inside edges.
        foreach (var (name, min, max) in new[]
        {
            ("Bottom Edge", new Vector2(0f, 0f), new Vector2(1f, 0f)),
            ("Top Edge", new Vector2(0f, 1f), new Vector2(1f, 1f)),
            ("Left Edge", new Vector2(0f, 0f), new Vector2(0f, 1f)),
            ("Right Edge", new Vector2(1f, 0f), new Vector2(1f, 1f)),
        })
        {
            var edge = new SceneObject(container.World, name, obj).AddComponent<UiRect>();
            edge.AnchorMin = min;
            edge.AnchorMax = max;
            edge.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            edge.SizeDelta = new Vector2(min.X == max.X ? TutorialHoleFrame.Thickness : 0f, min.Y == max.Y ? TutorialHoleFrame.Thickness : 0f);
            var image = UiKit.Image(edge.SceneObject, null);
            image.RaycastTarget = false;
            frame.edges.Add(image);
        }
    }

    private static UiRect Panel(SceneObject container, string name, Vector2 corner)
    {
        var obj = UiKit.Stretch(container, name);
        var rect = obj.GetComponent<UiRect>()!;
        rect.Pivot = corner;
        UiKit.Image(obj, null).Color = Shade;
        return rect;
    }

    private static void BuildPopup(SceneObject canvas, TutorialManager manager, TutorialScript? script)
    {
        var box = new SceneObject(canvas.World, "Tutorial Popup", canvas);
        var rect = box.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = BoxArt * BoxScale;
        rect.AnchoredPosition = new Vector2(0f, 150f);
        UiKit.Image(box, "dialog_box");
        manager.popupContainer = rect;

        var avatar = UiKit.FromTopLeft(box, "Avatar", new Vector2(160f, 170f) * BoxScale, new Vector2(236f, 236f) * BoxScale);
        UiKit.Image(avatar, script?.avatar, preserveAspect: true).RaycastTarget = false;
        var locutor = UiKit.FromTopLeft(box, "Locutor", new Vector2(470f, 36f) * BoxScale, new Vector2(320f, 46f) * BoxScale);
        UiKit.Text(locutor, script?.locutor ?? string.Empty, 34f * BoxScale, UiKit.Cream, TextAlign.Center, UiKit.Outline).Wrap = false;
        var line = UiKit.FromTopLeft(box, "Text", new Vector2(627f, 170f) * BoxScale, new Vector2(634f, 170f) * BoxScale);
        manager.popupText = UiKit.Text(line, string.Empty, 34f * BoxScale, UiKit.Ink, TextAlign.TopLeft);

        var next = UiKit.Button(box, ContinueButtonName, "Got it", new Vector2(820f, 270f) * BoxScale, 230f, manager.OnContinueClick);
        manager.popupContinue = next.SceneObject;
        box.SetActive(false);
    }

    private const float ReplayScale = 0.72f;
    public const string SkipButtonName = "Skip Lesson";

    /// <summary>A "Skip lesson" button in the gap above the board, shown only while the lesson runs.</summary>
    private static void BuildSkipButton(SceneObject canvas)
    {
        var holder = UiKit.Rect(canvas, "Skip Holder", new Vector2(0.5f, 1f), new Vector2(300f, 100f), new Vector2(0f, -275f));
        var button = UiKit.Button(holder, SkipButtonName, "Skip lesson", new Vector2(150f, 50f), 300f,
            () => canvas.World.Service<TutorialManager>().SkipTutorial());
        holder.AddComponent<TutorialSkipButton>().button = button.SceneObject;
    }

    private static void BuildReplayButton(World world)
    {
        // Above the lesson's dark panels, so "start over" stays reachable during the lesson.
        var canvas = UiKit.Canvas(world, "Tutorial Replay", SortOrder + 1);
        canvas.AddComponent<UiRect>().Stretch();
        var obj = new SceneObject(world, ReplayButtonName, canvas);
        // Sits under the sound button, in the gap between the top bar and the board, so it covers neither.
        var size = SoundButton.Size * ReplayScale;
        obj.AddComponent<UiRect>().Place(Vector2.One, size, new Vector2(SoundButton.Offset.X, SoundButton.Offset.Y - 175f));
        UiKit.Image(obj, "button_round");
        var label = UiKit.Rect(obj, "Label", new Vector2(0.5f, 0.5f), size * 0.6f, new Vector2(0f, size.Y * 2f / 128f));
        UiKit.Text(label, "?", 64f * ReplayScale, UiKit.Cream, TextAlign.Center, UiKit.Outline).RaycastTarget = false;
        var replay = obj.AddComponent<SeeTutorial>();
        obj.AddComponent<UiButton>().Clicked += replay.AskFirst;
        BuildSkipButton(canvas);
    }
}
