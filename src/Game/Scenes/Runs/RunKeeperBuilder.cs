/*
 * Puts a RunKeeper on an object of its own and builds the interface it drives: a hidden resume
 * popup, a notice line and a statistics line on the win and lose popups. Build hands the finished
 * pieces to the keeper through its public fields, and the keeper fills in the texts and opens the
 * popup once a resumed run is dealt. The "Popups" canvas and the game manager's end popups are
 * looked up during the call, so they have to exist before it.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.UI;
using Ninefold.UI.Popups;
using Tamsk;

namespace Ninefold.Runs;

/// <summary>
/// Adds the run keeper to the game scene, with its resume choice on the popup layer and the statistics line on the
/// end-of-run popups.
/// </summary>
public static class RunKeeperBuilder
{
    public const string ContinueButtonName = "Resume Continue";
    public const string NewRunButtonName = "Resume New Run";
    public const string StatisticsName = "Statistics";
    public const string NoticeName = "Run Notice";

    /// <summary>
    /// Size before scaling; Build multiplies it and the positions inside by 1.1, so the panel comes
    /// out 660 by 880.
    /// </summary>
    private static readonly Vector2 PanelArt = new(600f, 800f);

    public static RunKeeper Build(World world, GameContent content, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(game);
        var keeper = new SceneObject(world, "RunKeeper").AddComponent<RunKeeper>();
        // Set before the keeper's Start, which reads the campaign from it when looking for a saved
        // run.
        keeper.content = content;
        var canvas = world.FindObjectByName("Popups");
        // Without the canvas the keeper still records and saves; it checks its popup and notice
        // for null before using them.
        if (canvas is null) return keeper;

        const float scale = 1.1f;
        var panel = UiKit.Rect(canvas, "Resume Popup", new Vector2(0.5f, 0.5f), PanelArt * scale, Vector2.Zero);
        panel.AddComponent<OpacityGroup>();
        UiKit.Image(panel, "panel");
        var ribbon = UiKit.FromTopLeft(panel, "Title", new Vector2(300f, 66f) * scale, new Vector2(440f, 72f) * scale);
        UiKit.Text(ribbon, "Welcome back", 46f * scale, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        var text = UiKit.FromTopLeft(panel, "Text", new Vector2(300f, 300f) * scale, new Vector2(450f, 260f) * scale);
        keeper.resumeIntro = UiKit.Text(text, RunKeeper.ResumeIntro, 34f * scale, UiKit.Ink, TextAlign.Top);
        var details = UiKit.FromTopLeft(panel, "Details", new Vector2(300f, 420f) * scale, new Vector2(450f, 120f) * scale);
        keeper.resumeText = UiKit.Text(details, string.Empty, 31f * scale, UiKit.Accent, TextAlign.Top);
        // KeepSavedRun drops a seed asked for at start; otherwise the next restart would still
        // play it.
        var keep = UiKit.Button(panel, ContinueButtonName, "Continue", new Vector2(300f, 560f) * scale, 380f, () =>
        {
            ServiceLocator.Get<PopupManager>().ClosePopup();
            keeper.KeepSavedRun();
        });
        // The asked seed is left in place here, so the restart inside NewRun picks it up.
        var newRun = UiKit.Button(panel, NewRunButtonName, "New run", new Vector2(300f, 680f) * scale, 380f, () =>
        {
            ServiceLocator.Get<PopupManager>().ClosePopup();
            keeper.NewRun();
        });
        // The keeper rewrites this label for an asked seed, such as "Play seed 42"; if no label is
        // found, the button keeps "New run".
        keeper.newRunLabel = newRun.SceneObject.Find("Label")?.GetComponent<UiText>();
        // Enter keeps the saved run; an arrow or Tab reaches the other answer.
        var focus = panel.AddComponent<ButtonFocus>();
        focus.buttons.AddRange([keep, newRun]);
        panel.SetActive(false);
        keeper.resumePopup = panel;
        keeper.notice = AddNotice(canvas);

        AddStatistics(game.tempWinPopup);
        AddStatistics(game.tempLosePopup);
        return keeper;
    }

    // A short notice over the lower board, for a saved run set aside or a save that failed; clicks pass through it.
    private static RunNotice AddNotice(SceneObject canvas)
    {
        var line = UiKit.Rect(canvas, NoticeName, new Vector2(0.5f, 0f), new Vector2(1040f, 84f), new Vector2(0f, 420f));
        var group = line.AddComponent<OpacityGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var backing = UiKit.Stretch(line, "Backing");
        UiKit.Image(backing, null).Color = new Color(0.08f, 0.05f, 0.07f, 0.85f);
        var text = UiKit.Text(UiKit.Stretch(line, "Text"), string.Empty, 32f, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        text.Wrap = false;
        var notice = line.AddComponent<RunNotice>();
        line.SetActive(false);
        return notice;
    }

    // A line just under the panel, on the dimmed board, filled in each time the popup opens.
    private static void AddStatistics(SceneObject? popup)
    {
        // A missing popup, or one without a rectangle to measure, simply gets no line.
        if (popup?.GetComponent<UiRect>() is not { } rect) return;
        var size = rect.SizeDelta;
        // Placed 50 below the lower edge: a popup 800 high gets its line at y 850.
        var line = UiKit.FromTopLeft(popup, StatisticsName, new Vector2(size.X / 2f, size.Y + 50f), new Vector2(1000f, 60f));
        var text = UiKit.Text(line, string.Empty, 30f, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        text.Wrap = false;
        // Sits on the same object as the text, because StatisticsLine looks for it there when
        // enabled.
        line.AddComponent<StatisticsLine>();
    }
}
