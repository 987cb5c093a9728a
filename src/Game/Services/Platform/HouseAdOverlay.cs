/*
 * Builds and runs a timed full-window ad whose end is handed to one callback. Create assembles the
 * object tree, attaches this component to the root and draws the first state. From then on Update
 * advances the clock and either ends the ad or refreshes the countdown and skip button. Running
 * out of time, a skip and an early teardown all go through End, and the ended flag, checked before
 * each of those calls, keeps a second result from being reported.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;

namespace Ninefold.Services.Platform;

/// <summary>
/// The house ad on screen: a full-window panel over everything that swallows taps, with a countdown and a skip
/// button that wakes up after <see cref="skipAfter"/> seconds. It ends by itself when the countdown runs out
/// (finished), on skip (skipped), or if it is torn down early (failed); the end is reported exactly once.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const float DefaultDuration = 5f;
    public const float DefaultSkipAfter = 2f;
    public const int SortOrder = 1000;

    public float duration = DefaultDuration;
    public float skipAfter = DefaultSkipAfter;
    public float elapsed;
    public bool ended;
    public UiText? countdown;
    public UiButton? skipButton;
    public UiText? skipLabel;
    public OpacityGroup? skipGroup;

    /// <summary>
    /// Set by Create and cleared by End, so the handler can be called once at most and is not kept
    /// alive afterwards.
    /// </summary>
    private Action<ShowResult>? onEnded;

    public ShowResult? Result { get; private set; }

    /// <summary>Builds the overlay in the persistent scene, so a scene change does not cut the ad short.</summary>
    public static HouseAdOverlay Create(World world, float duration, float skipAfter, Action<ShowResult> onEnded)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(onEnded);
        var root = new SceneObject(world, "[house ad]");
        root.MarkPersistent();
        root.AddComponent<UiCanvas>().SortOrder = SortOrder;
        root.AddComponent<UiRect>().Stretch();
        var fade = root.AddComponent<OpacityGroup>();
        // Starts fully transparent and fades in over 0.2 seconds; the ad's clock does not wait for
        // the fade.
        fade.Alpha = 0f;
        fade.FadeTo(1f, 0.2f);

        var dim = Image(world, root, "Dim", null);
        dim.Color = Color.FromHex("#0b0810").WithAlpha(0.94f);
        dim.Rect!.Stretch();

        var tag = Text(world, root, "Tag", "HOUSE AD", 36f, Color.FromHex("#c9b8e8"));
        tag.Rect!.Place(new Vector2(0f, 1f), new Vector2(360f, 60f), new Vector2(200f, -60f));
        var count = Text(world, root, "Countdown", string.Empty, 36f, Color.FromHex("#c9b8e8"));
        count.Rect!.Place(new Vector2(1f, 1f), new Vector2(420f, 60f), new Vector2(-230f, -60f));

        var panel = Image(world, root, "Panel", "panel");
        panel.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(840f, 1120f), new Vector2(0f, 20f));
        // The panel and the logo opt out of raycasts because they are only decoration; the
        // stretched dim layer behind them is left as a target.
        panel.RaycastTarget = false;
        var title = Text(world, panel.SceneObject, "Title", "NINEFOLD", 64f, Color.FromHex("#fff4dc"));
        title.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(600f, 100f), new Vector2(0f, -95f));
        var logo = Image(world, panel.SceneObject, "Logo", "logo");
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        logo.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(400f, 400f), new Vector2(0f, -400f));
        var pitch = Text(world, panel.SceneObject, "Pitch", "The 3 x 3 dungeon card game", 44f, Color.FromHex("#3a2210"));
        pitch.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(680f, 80f), new Vector2(0f, -660f));
        var body = Text(world, panel.SceneObject, "Body",
            "One tap, one move. Fight, loot and survive nine cards at a time. Tell a friend!", 38f, Color.FromHex("#5a3a24"));
        body.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(640f, 170f), new Vector2(0f, -790f));

        var buttonObject = new SceneObject(world, "Skip", panel.SceneObject);
        buttonObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(420f, 140f), new Vector2(0f, 130f));
        // A separate opacity group on the button lets Refresh dim it together with its label
        // without touching the rest of the ad.
        var skipFade = buttonObject.AddComponent<OpacityGroup>();
        buttonObject.AddComponent<UiImage>().Sprite = "button";
        var button = buttonObject.AddComponent<UiButton>();
        var label = Text(world, buttonObject, "Label", string.Empty, 50f, Color.FromHex("#fff4dc"));
        label.Outline = Color.FromHex("#3a2210");
        label.Rect!.Stretch();

        var overlay = root.AddComponent<HouseAdOverlay>();
        // A negative duration becomes 0 first, since Math.Clamp throws when its upper limit lies
        // below its lower one. The skip time is then held within the ad: a duration of 5 with a
        // skip time of 8 gives 5, and such an ad finishes before it can be skipped.
        overlay.duration = Math.Max(0f, duration);
        overlay.skipAfter = Math.Clamp(skipAfter, 0f, overlay.duration);
        overlay.countdown = count;
        overlay.skipButton = button;
        overlay.skipLabel = label;
        overlay.skipGroup = skipFade;
        overlay.onEnded = onEnded;
        button.Clicked += overlay.Skip;
        // Needs the fields assigned above; it fills the empty texts and sets the button's state
        // before the first Update.
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Ends the ad early; does nothing before the skip time or once it has ended.</summary>
    public void Skip()
    {
        // The time is checked here as well as through the button's Interactable flag, so a direct
        // call from code cannot skip early either.
        if (ended || elapsed < skipAfter) return;
        End(ShowResult.Skipped);
    }

    protected override void Update()
    {
        if (ended) return;
        elapsed += World.Clock.DeltaTime;
        // The end is tested before the skip state is refreshed, so one long frame that passes both
        // limits counts as finished. A duration of 0 finishes on the first Update.
        if (elapsed >= duration)
        {
            End(ShowResult.Finished);
            return;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Reached with ended still false only when something other than End tears the ad down, so
        // the listener still hears of an end.
        if (!ended) End(ShowResult.Failed);
    }

    private void Refresh()
    {
        // Rounding up keeps the display from reaching 0 while time remains: at 3.2 of 5 seconds,
        // 1.8 are left and the text shows 2. The skip label counts the same way, so 0.5 seconds
        // in, with a skip time of 2, it reads "Skip in 2".
        var left = (int)MathF.Ceiling(duration - elapsed);
        if (countdown is not null) countdown.Text = string.Create(CultureInfo.InvariantCulture, $"Ad ends in {Math.Max(left, 0)}");
        var canSkip = elapsed >= skipAfter;
        if (skipButton is not null) skipButton.Interactable = canSkip;
        if (skipGroup is not null) skipGroup.Alpha = canSkip ? 1f : 0.55f;
        if (skipLabel is not null)
            skipLabel.Text = canSkip ? "Skip" : string.Create(CultureInfo.InvariantCulture, $"Skip in {(int)MathF.Ceiling(skipAfter - elapsed)}");
    }

    private void End(ShowResult result)
    {
        // Must be set before Destroy, because OnDestroy would otherwise see a running ad and
        // report Failed on top of this result.
        ended = true;
        Result = result;
        var callback = onEnded;
        onEnded = null;
        // When End comes from OnDestroy the object may already be destroyed, so it is not
        // destroyed again. The callback runs last, when Result is set and the teardown has been
        // requested.
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
        callback?.Invoke(result);
    }

    private static UiImage Image(World world, SceneObject parent, string name, string? sprite)
    {
        var obj = new SceneObject(world, name, parent);
        obj.AddComponent<UiRect>();
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    private static UiText Text(World world, SceneObject parent, string name, string text, float size, Color color)
    {
        var obj = new SceneObject(world, name, parent);
        obj.AddComponent<UiRect>();
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
