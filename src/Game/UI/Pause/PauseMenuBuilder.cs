using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Services.Platform;
using Ninefold.UI;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Ninefold.UI.Pause;

/// <summary>
/// Builds the pause menu above every other layer but the house ad: a dimming backdrop that keeps presses off
/// the board, the menu page (Resume, Settings, How to play, New run, About, Quit), the question page, the settings
/// page and the about page, on the panel art (600 × 800, parchment sheet x 40–560, y 92–752).
/// </summary>
public static class PauseMenuBuilder
{
    // Above everything that can be up while the game pauses, the house ad included: a pause over an ad stops its
    // countdown, so the menu has to be seen and pressed there too.
    public const int SortOrder = HouseAdOverlay.SortOrder + 100;
    public const string CanvasName = "Pause Menu";

    private static readonly Vector2 PanelArt = new(600f, 800f);
    private static readonly Color BackdropTint = new(0.04f, 0.02f, 0.06f, 0.7f);
    private const float MenuScale = 1.4f;
    private const float SettingsScale = 1.6f;

    public static PauseMenu Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UiKit.Canvas(world, CanvasName, SortOrder);
        canvas.AddComponent<UiRect>().Stretch();
        var menu = canvas.AddComponent<PauseMenu>();

        var backdrop = UiKit.Stretch(canvas, "Backdrop");
        UiKit.Image(backdrop, null).Color = BackdropTint;
        backdrop.SetActive(false);
        menu.backdrop = backdrop;

        BuildMenuPage(backdrop, menu);
        BuildConfirmPage(backdrop, menu);
        BuildSettingsPage(backdrop, menu, world);
        BuildAboutPage(backdrop, menu);
        BuildControlsLine(backdrop);
        AddStandardItems(menu);
        return menu;
    }

    /// <summary>Under every page: how to walk it with the device the player used last.</summary>
    private static void BuildControlsLine(SceneObject backdrop)
    {
        // In the gap between the pages' panel (its foot 320 units up) and the dialog box below it.
        var band = UiKit.Rect(backdrop, "Controls Band", new Vector2(0.5f, 0f), new Vector2(1080f, 60f), new Vector2(0f, 287f));
        UiKit.Image(band, null).Color = new Color(0.04f, 0.02f, 0.06f, 0.8f);
        var line = UiKit.Stretch(band, "Controls");
        var prompt = line.AddComponent<DevicePrompt>();
        prompt.target = UiKit.Text(line, string.Empty, 36f, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        prompt.text = Prompts.Menu;
    }

    private static void AddStandardItems(PauseMenu menu)
    {
        menu.AddItem("Resume", menu.Close);
        menu.AddItem("Settings", menu.OpenSettings);
        menu.lessonItem = menu.AddItem("How to play", StartLesson, "Start the lesson? The current run will end.");
        menu.AddItem("New run", NewRun, "Start a new run? The current run will end.");
        menu.AddItem("About", menu.OpenAbout);
        menu.AddItem("Quit", () => menu.World.RequestQuit(), "Quit the game?");
    }

    private static void StartLesson() => SeeTutorial.GoToTutorial();

    /// <summary>A fresh run: open popups and the dialog put away; during the lesson it means skipping it.</summary>
    private static void NewRun()
    {
        var tutorial = ServiceLocator.Get<TutorialManager>();
        var popups = ServiceLocator.Get<PopupManager>();
        while (popups.Top is not null) popups.ClosePopup();
        ServiceLocator.Get<DialogManager>().Hide();
        if (tutorial.enabled) tutorial.SkipTutorial();
        else ServiceLocator.Get<GameManager>().Restart();
    }

    private static void BuildMenuPage(SceneObject parent, PauseMenu menu)
    {
        var (panel, scale) = Panel(parent, "Menu Page", MenuScale);
        Title(panel, scale, "Paused");
        var info = UiKit.FromTopLeft(panel, "Info", new Vector2(300f, 150f) * scale, new Vector2(460f, 70f) * scale);
        menu.infoText = UiKit.Text(info, string.Empty, 26f * scale, UiKit.Ink);
        menu.menuPanel = panel;
        menu.layout = m => LayOutItems(m, panel, scale);

        // Just under the panel, on the dimmed game: an outlined line that says an item worked.
        var line = UiKit.FromTopLeft(panel, "Note", new Vector2(300f, 845f) * scale, new Vector2(560f, 60f) * scale);
        line.AddComponent<OpacityGroup>();
        var note = line.AddComponent<FadingNote>();
        note.text = UiKit.Text(line, string.Empty, 34f * scale, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        line.SetActive(false);
        menu.note = note;
    }

    /// <summary>One button per item, spread evenly down the sheet; made for items added since the last layout.</summary>
    private static void LayOutItems(PauseMenu menu, SceneObject panel, float scale)
    {
        var items = menu.Items;
        const float top = 250f;
        const float bottom = 690f;
        var spacing = items.Count > 1 ? MathF.Min(110f, (bottom - top) / (items.Count - 1)) : 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var centre = new Vector2(300f, top + (i * spacing)) * scale;
            if (item.Button is null)
            {
                var captured = item;
                item.Button = UiKit.Button(panel, item.Label, item.Label, centre, 400f, () => menu.Press(captured));
            }
            else
            {
                item.Button.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(centre.X, -centre.Y);
            }
        }
    }

    private static void BuildConfirmPage(SceneObject parent, PauseMenu menu)
    {
        var (panel, scale) = Panel(parent, "Confirm Page", 1.1f);
        menu.confirmTitle = Title(panel, scale, PauseMenu.ConfirmTitle);
        var question = UiKit.FromTopLeft(panel, "Question", new Vector2(300f, 330f) * scale, new Vector2(460f, 260f) * scale);
        menu.confirmText = UiKit.Text(question, string.Empty, 38f * scale, UiKit.Ink);
        menu.confirmYes = UiKit.Button(panel, "Yes", "Yes", new Vector2(190f, 640f) * scale, 260f, () => menu.Answer(true));
        menu.confirmNo = UiKit.Button(panel, "No", "No", new Vector2(410f, 640f) * scale, 260f, () => menu.Answer(false));
        menu.confirmPanel = panel;
    }

    private static void BuildSettingsPage(SceneObject parent, PauseMenu menu, World world)
    {
        var (panel, scale) = Panel(parent, "Settings Page", SettingsScale);
        Title(panel, scale, "Settings");
        var page = panel.AddComponent<SettingsPage>();
        page.menu = menu;
        page.rows = SettingsPage.Rows(world);
        // Rows 62 apart while they fit above the buttons; closer when there are more.
        const float top = 175f;
        const float lastRow = 605f;
        var spacing = page.rows.Count > 1 ? MathF.Min(62f, (lastRow - top) / (page.rows.Count - 1)) : 0f;
        for (var i = 0; i < page.rows.Count; i++)
        {
            var row = page.rows[i];
            var y = top + (i * spacing);
            var label = UiKit.FromTopLeft(panel, row.Label, new Vector2(180f, y) * scale, new Vector2(240f, 50f) * scale);
            row.LabelText = UiKit.Text(label, row.Label, 26f * scale, UiKit.Cream, TextAlign.Left, UiKit.Outline);
            row.LabelText.Wrap = false;
            var value = UiKit.FromTopLeft(panel, row.Label + " Value", new Vector2(435f, y) * scale, new Vector2(150f, 50f) * scale);
            row.ValueText = UiKit.Text(value, string.Empty, 24f * scale, UiKit.Ink);
            row.ValueText.Wrap = false;
            Arrow(panel, row, page, "<", -1, new Vector2(335f, y) * scale, scale);
            Arrow(panel, row, page, ">", 1, new Vector2(535f, y) * scale, scale);
        }
        page.resetButton = UiKit.Button(panel, "Reset", "Reset to defaults", new Vector2(210f, 690f) * scale, 400f, page.ResetToDefaults);
        page.backButton = UiKit.Button(panel, "Back", "Back", new Vector2(445f, 690f) * scale, 220f, menu.Back);
        menu.settingsPage = page;
        panel.SetActive(false);
    }

    private static void BuildAboutPage(SceneObject parent, PauseMenu menu)
    {
        var (panel, scale) = Panel(parent, "About Page", SettingsScale);
        Title(panel, scale, "About");
        var page = panel.AddComponent<AboutPage>();
        page.menu = menu;
        var body = UiKit.FromTopLeft(panel, "Credits", new Vector2(300f, 405f) * scale, new Vector2(480f, 540f) * scale);
        page.body = UiKit.Text(body, string.Empty, 22f * scale, UiKit.Ink);
        page.backButton = UiKit.Button(panel, "About Back", "Back", new Vector2(300f, 690f) * scale, 220f, menu.Back);
        menu.aboutPage = page;
        panel.SetActive(false);
    }

    private static void Arrow(SceneObject panel, SettingRow row, SettingsPage page, string text, int direction, Vector2 centre, float scale)
    {
        var obj = UiKit.FromTopLeft(panel, row.Label + " " + text, centre, new Vector2(50f, 50f) * scale);
        UiKit.Image(obj, "button_round");
        obj.AddComponent<UiButton>().Clicked += () => page.StepRow(row, direction);
        var label = UiKit.Rect(obj, "Label", new Vector2(0.5f, 0.5f), new Vector2(40f, 40f) * scale);
        UiKit.Text(label, text, 30f * scale, UiKit.Cream, TextAlign.Center, UiKit.Outline);
    }

    private static (SceneObject Panel, float Scale) Panel(SceneObject parent, string name, float scale)
    {
        var panel = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), PanelArt * scale);
        UiKit.Image(panel, "panel");
        panel.SetActive(false);
        return (panel, scale);
    }

    private static UiText Title(SceneObject panel, float scale, string text)
    {
        var ribbon = UiKit.FromTopLeft(panel, "Title", new Vector2(300f, 66f) * scale, new Vector2(440f, 72f) * scale);
        return UiKit.Text(ribbon, text, UiKit.FitFont(text, 46f * scale, 430f * scale), UiKit.Cream, TextAlign.Center, UiKit.Outline);
    }
}
