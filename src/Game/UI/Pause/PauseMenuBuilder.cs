/*
 * Assembles the pause menu's objects once and leaves their placing to layout callbacks that can
 * run again. Build hangs the page panels on a hidden backdrop and hands the pieces to PauseMenu,
 * SettingsPage and AboutPage, which receive the presses. Pages start in panel-art coordinates
 * times a page scale; the layout methods then replace those boxes with ones worked out from the
 * text scale, which they read afresh on each run. The class holds no changing state of its own:
 * panels, rows and items reach the callbacks through closures.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Preferences;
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

    /// <summary>
    /// The art's size before scaling. Box positions such as (300, 66) are points on this 600 × 800
    /// sheet, so changing it shifts the meaning of those numbers and of the fractions over 600 and
    /// 800 in the layout methods.
    /// </summary>
    private static readonly Vector2 PanelArt = new(600f, 800f);
    private static readonly Color BackdropTint = new(0.04f, 0.02f, 0.06f, 0.7f);
    private const float MenuScale = 1.4f;
    /// <summary>
    /// 600 × 800 times 1.6 is 960 × 1280, the same as SettingsLayout.PanelWidth and its PanelHeight
    /// at 100 %. Change them together, or the built boxes and the laid-out panel no longer agree.
    /// </summary>
    private const float SettingsScale = 1.6f;

    public static PauseMenu Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UiKit.Canvas(world, CanvasName, SortOrder);
        canvas.AddComponent<UiRect>().Stretch();
        var menu = canvas.AddComponent<PauseMenu>();

        var backdrop = UiKit.Stretch(canvas, "Backdrop");
        UiKit.Image(backdrop, null).Color = BackdropTint;
        // The pages are children of the backdrop, so switching it off hides them all, whatever
        // their own active flags say.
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

    /// <summary>
    /// LayOutItems walks menu.Items in order, so the order of these calls sets the order down the
    /// sheet. The items that end the run or the game carry a question; the others have none.
    /// </summary>
    private static void AddStandardItems(PauseMenu menu)
    {
        menu.AddItem("Resume", menu.Close);
        menu.AddItem("Settings", menu.OpenSettings);
        menu.lessonItem = menu.AddItem("How to play", StartLesson, "Start the lesson? The current run will end.");
        menu.AddItem("New run", NewRun, "Start a new run? The current run will end.");
        menu.AddItem("About", menu.OpenAbout);
        // The world is read from the menu when the item is pressed, not while the menu is being
        // built.
        menu.AddItem("Quit", () => menu.World.RequestQuit(), "Quit the game?");
    }

    private static void StartLesson() => SeeTutorial.GoToTutorial();

    /// <summary>A fresh run: open popups and the dialog put away; during the lesson it means skipping it.</summary>
    private static void NewRun()
    {
        // Services are looked up on each press, so the menu can be built without touching them.
        var tutorial = ServiceLocator.Get<TutorialManager>();
        var popups = ServiceLocator.Get<PopupManager>();
        while (popups.Top is not null) popups.ClosePopup();
        // Popups and dialog go first, so that nothing from the old run is still up when the new
        // one starts or the lesson is skipped.
        ServiceLocator.Get<DialogManager>().Hide();
        // One or the other runs, never both: with the lesson enabled, skipping it takes the place
        // of a restart.
        if (tutorial.enabled) tutorial.SkipTutorial();
        else ServiceLocator.Get<GameManager>().Restart();
    }

    /// <summary>
    /// Builds the fixed parts only. The item buttons do not exist until menu.layout first runs, and
    /// the "More" lines have a placeholder box of size one until then.
    /// </summary>
    private static void BuildMenuPage(SceneObject parent, PauseMenu menu)
    {
        var (panel, scale) = Panel(parent, "Menu Page", MenuScale);
        menu.titleText = Title(panel, scale, "Paused");
        // LayOutItems already works the text scale into the font sizes it sets, so the texts here
        // must not follow the scale by themselves as well, or it would count twice.
        menu.titleText.FollowsTextScale = false;
        menu.moreAbove = UiKit.Text(UiKit.FromTopLeft(panel, "More Above", Vector2.Zero, Vector2.One), "More above", 28f, UiKit.Ink);
        menu.moreBelow = UiKit.Text(UiKit.FromTopLeft(panel, "More Below", Vector2.Zero, Vector2.One), "More below", 28f, UiKit.Ink);
        menu.moreAbove.FollowsTextScale = menu.moreBelow.FollowsTextScale = false;
        var info = UiKit.FromTopLeft(panel, "Info", new Vector2(300f, 150f) * scale, new Vector2(460f, 70f) * scale);
        menu.infoText = UiKit.Text(info, string.Empty, 26f * scale, UiKit.Ink);
        menu.infoText.FollowsTextScale = false;
        menu.menuPanel = panel;
        // Only stored here, not run; the panel and its scale are captured, so the caller passes
        // nothing but the menu.
        menu.layout = m => LayOutItems(m, panel, scale);

        // Just under the panel, on the dimmed game: an outlined line that says an item worked.
        var line = UiKit.FromTopLeft(panel, "Note", new Vector2(300f, 845f) * scale, new Vector2(560f, 60f) * scale);
        line.AddComponent<OpacityGroup>();
        var note = line.AddComponent<FadingNote>();
        note.text = UiKit.Text(line, string.Empty, 34f * scale, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        note.text.FollowsTextScale = false;
        line.SetActive(false);
        menu.note = note;
    }

    /// <summary>
    /// One button per item down the sheet, made for items added since the last layout, sized for the text scale. The
    /// panel grows taller above 100 %; when the items still do not all fit, the ones around the chosen item show and
    /// "More above" / "More below" stand for the rest.
    /// </summary>
    private static void LayOutItems(PauseMenu menu, SceneObject panel, float scale)
    {
        // Up to 100 % the panel is the art at its page scale, 840 × 1120; above that it jumps to
        // 960 × 1560. It would then rise by (1560 − 1120) / 2 = 220, but the limit (1920 − 1560) /
        // 2 − 40 holds it to 140.
        var t = PlaySettings.TextScaleOrDefault();
        var width = t <= 1f ? PanelArt.X * scale : SettingsLayout.PanelWidth;
        var height = t <= 1f ? PanelArt.Y * scale : SettingsLayout.PanelHeight(t);
        var panelRect = panel.GetComponent<UiRect>()!;
        panelRect.SizeDelta = new Vector2(width, height);
        // Taller panels rise, but not past the top of the screen.
        panelRect.AnchoredPosition = new Vector2(0f, Math.Min((height - (PanelArt.Y * scale)) / 2f, (1920f - height) / 2f - 40f));
        if (menu.titleText is not null)
        {
            // Fractions of the art keep the title on its ribbon when the panel is stretched: at
            // 840 × 1120 the centre is (420, 92.4) and the size 616 × 100.8.
            SetBox(menu.titleText.SceneObject, new Vector2(width / 2f, height * 66f / 800f), new Vector2(width * 440f / 600f, height * 72f / 800f));
            menu.titleText.FontSize = UiKit.FitFont("Paused", 46f * scale * Math.Min(t, 1.3f), width * 0.7f);
        }
        var infoFont = 26f * scale * t;
        // Each info line may wrap at large text: count the lines it takes across the box.
        var infoLines = 0;
        // Lines are counted against 92 % of the box's width, which leaves a margin for the
        // estimate. Empty text still splits into one empty line, so the loop runs at least once.
        foreach (var line in (menu.infoText?.Text ?? string.Empty).Split('\n')) infoLines += UiKit.LinesFor(line, infoFont, width * 0.8f * 0.92f);
        // Takes the largest of one line, the menu's own count and the wrapped count, so the list
        // below never starts higher than any of them calls for.
        infoLines = Math.Max(Math.Max(1, menu.InfoLineCount), infoLines);
        var infoHeight = infoLines * infoFont * 1.25f;
        var top = (height * 125f / 800f) + 8f;
        if (menu.infoText is not null)
        {
            menu.infoText.FontSize = infoFont;
            SetBox(menu.infoText.SceneObject, new Vector2(width / 2f, top + (infoHeight / 2f)), new Vector2(width * 0.8f, infoHeight));
        }
        var buttonFont = 44f * t;
        var buttonWidth = Math.Min(width * 0.8f, (400f * t) + 40f);
        // One text line of 1.2 font heights plus half a font of padding, times 1.5: 112.2 units at
        // font 44. SettingsLayout.ButtonHeight gives the same for one line, so keep the two in
        // step.
        var buttonHeight = ((buttonFont * 1.2f) + (buttonFont * 0.5f)) * 120f / 80f;
        const float gap = 12f;
        var moreHeight = 28f * t * 1.4f;
        var listTop = top + infoHeight + gap;
        var listBottom = (height * 752f / 800f) - 24f;
        var items = menu.Items;
        // At 100 % with one info line the list runs from 240.5 to 1028.8, and six items need 6 ×
        // 124.2 = 745.2 of those 788.3 units, so all show. The gap after the last button is
        // counted too.
        var fitsAll = (items.Count * (buttonHeight + gap)) <= listBottom - listTop;
        // Otherwise room for both "More" lines comes off first and the rest is rounded down, but
        // never below one button. At scale 2 with one info line: (1087.65 − 156.8) / 236.4 gives
        // 3.
        var fit = fitsAll ? items.Count : Math.Max(1, (int)((listBottom - listTop - (2f * moreHeight)) / (buttonHeight + gap)));
        // Puts the chosen item near the middle of the window and clamps at both ends. With six
        // items and three showing, choosing index 4 gives 4 − 1 = 3, so 3 to 5 show; index 0 gives
        // −1, clamped to 0.
        var first = Math.Clamp(menu.Selected - (fit / 2), 0, Math.Max(0, items.Count - fit));
        var y = listTop + (fitsAll ? 0f : moreHeight);
        if (!fitsAll && t <= 1f) y = listTop;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Made once and kept on the item, so running the layout again moves the same button
            // instead of adding another. Items outside the window get theirs too, but switched
            // off.
            if (item.Button is null)
            {
                var captured = item;
                item.Button = UiKit.TextButton(panel, item.Label, item.Label, () => menu.Press(captured));
            }
            var visible = i >= first && i < first + fit;
            item.Button.SceneObject.SetActive(visible);
            if (!visible) continue;
            UiKit.PlaceButton(item.Button, new Vector2(width / 2f, y + (buttonHeight / 2f)), new Vector2(buttonWidth, buttonHeight), buttonFont);
            y += buttonHeight + gap;
        }
        SetMore(menu.moreAbove, !fitsAll && first > 0, new Vector2(width / 2f, listTop + (moreHeight / 2f)), new Vector2(width * 0.8f, moreHeight), 28f * t);
        // After the loop y lies one gap below the last visible button, because hidden items do not
        // advance it. "More below" therefore follows the buttons rather than the sheet's foot.
        SetMore(menu.moreBelow, !fitsAll && first + fit < items.Count, new Vector2(width / 2f, y + (moreHeight / 2f)), new Vector2(width * 0.8f, moreHeight), 28f * t);
        if (menu.note is { } note)
            SetBox(note.SceneObject, new Vector2(width / 2f, height + 40f), new Vector2(width * 0.9f, 60f * t));
        if (menu.note?.text is { } noteText) noteText.FontSize = 34f * t;
    }

    private static void SetMore(UiText? text, bool shown, Vector2 centre, Vector2 size, float font)
    {
        if (text is null) return;
        text.SceneObject.SetActive(shown);
        SetBox(text.SceneObject, centre, size);
        text.FontSize = font;
    }

    /// <summary>
    /// Takes the centre as measured right and down from the parent's top-left corner. The anchor
    /// goes to that corner and y is negated because UI y grows upwards: (420, 92.4) becomes (420,
    /// −92.4). The object must have a UiRect.
    /// </summary>
    private static void SetBox(SceneObject obj, Vector2 centreFromTop, Vector2 size)
    {
        var rect = obj.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(centreFromTop.X, -centreFromTop.Y);
    }

    private static void BuildConfirmPage(SceneObject parent, PauseMenu menu)
    {
        var (panel, scale) = Panel(parent, "Confirm Page", 1.1f);
        menu.confirmTitle = Title(panel, scale, PauseMenu.ConfirmTitle);
        var question = UiKit.FromTopLeft(panel, "Question", new Vector2(300f, 330f) * scale, new Vector2(460f, 260f) * scale);
        menu.confirmText = UiKit.Text(question, string.Empty, 38f * scale, UiKit.Ink);
        menu.confirmYes = UiKit.TextButton(panel, "Yes", "Yes", () => menu.Answer(true));
        menu.confirmNo = UiKit.TextButton(panel, "No", "No", () => menu.Answer(false));
        menu.confirmPanel = panel;
        menu.confirmLayout = m => LayOutConfirm(m, panel, scale);
        // The buttons were made without a position, so the layout runs once now; the stored
        // callback repeats it later for another text scale.
        LayOutConfirm(menu, panel, scale);
    }

    /// <summary>The question page for the text scale: a larger panel above 100 %, and Yes and No side by side, apart.</summary>
    private static void LayOutConfirm(PauseMenu menu, SceneObject panel, float scale)
    {
        var t = PlaySettings.TextScaleOrDefault();
        var width = t <= 1f ? PanelArt.X * scale : SettingsLayout.PanelWidth;
        // 660 × 880 up to 100 %, 960 × 1200 above it.
        var height = t <= 1f ? PanelArt.Y * scale : 1200f;
        panel.GetComponent<UiRect>()!.SizeDelta = new Vector2(width, height);
        if (menu.confirmTitle is { } title)
            SetBox(title.SceneObject, new Vector2(width / 2f, height * 66f / 800f), new Vector2(width * 440f / 600f, height * 72f / 800f));
        if (menu.confirmText is { } text)
            SetBox(text.SceneObject, new Vector2(width / 2f, height * 330f / 800f), new Vector2(width * 460f / 600f, height * 260f / 800f));
        const float gap = 24f;
        var font = 40f * Math.Min(t, 1.6f);
        // Both buttons take the width worked out for "Yes", so they match. The cap is half of what
        // 80 % of the panel leaves after the gap: (528 − 24) / 2 = 252 at 100 %.
        var buttonWidth = Math.Min(((width * 0.8f) - gap) / 2f, (UiKit.EstimateWidth("Yes", font) / 0.86f) + (160f * t));
        var buttonHeight = ((font * 1.2f) + (font * 0.5f)) * 120f / 80f;
        var y = height * 640f / 800f;
        // The two centres mirror each other about the panel's middle. At the full 252 width they
        // are 192 and 468, which leaves exactly the 24-unit gap between the edges.
        if (menu.confirmYes is { } yes) UiKit.PlaceButton(yes, new Vector2((width / 2f) - (gap / 2f) - (buttonWidth / 2f), y), new Vector2(buttonWidth, buttonHeight), font);
        if (menu.confirmNo is { } no) UiKit.PlaceButton(no, new Vector2((width / 2f) + (gap / 2f) + (buttonWidth / 2f), y), new Vector2(buttonWidth, buttonHeight), font);
    }

    private static void BuildSettingsPage(SceneObject parent, PauseMenu menu, World world)
    {
        var (panel, scale) = Panel(parent, "Settings Page", SettingsScale);
        Title(panel, scale, "Settings");
        var page = panel.AddComponent<SettingsPage>();
        page.menu = menu;
        var layout = new SettingsLayout { panel = panel };
        // Behind the rows: the bar that marks the chosen row by its shape, not only by its label's colour.
        layout.highlight = UiKit.FromTopLeft(panel, "Chosen Row", Vector2.Zero, Vector2.One);
        var bar = UiKit.Image(layout.highlight, null);
        bar.Color = new Color(0.1f, 0.05f, 0.08f, 0.35f);
        // The bar is only a marker, so it must not catch presses meant for the row's arrows.
        bar.RaycastTarget = false;
        page.rows = SettingsPage.Rows(world);
        // Uses the press form of SettingRow, so the line shows only a right arrow, and stepping it
        // either way opens the key rows.
        page.rows.Add(new SettingRow(SettingsPage.ControlsLabel, () => "Keys", () => page.ShowKeys(true)));
        page.keyRows = SettingsPage.KeyRows(world, page);
        // Both lists get their objects here, and SettingsLayout hides the list that is not
        // showing. A row added after this loop would have no boxes, texts or arrows.
        foreach (var row in page.rows.Concat(page.keyRows))
        {
            row.LabelBox = UiKit.FromTopLeft(panel, "Row " + row.Label, Vector2.Zero, Vector2.One);
            row.LabelText = UiKit.Text(row.LabelBox, row.Label, 38f, UiKit.Cream, TextAlign.Left, UiKit.Outline);
            // Each row text stays on one line; when name and value do not fit side by side,
            // SettingsLayout stacks them instead of wrapping.
            row.LabelText.Wrap = false;
            row.LabelText.FollowsTextScale = false;
            row.ValueBox = UiKit.FromTopLeft(panel, "Row " + row.Label + " Value", Vector2.Zero, Vector2.One);
            row.ValueText = UiKit.Text(row.ValueBox, string.Empty, 34f, UiKit.Ink);
            row.ValueText.Wrap = false;
            row.ValueText.FollowsTextScale = false;
            row.LeftArrow = Arrow(panel, row, page, "<", -1);
            row.RightArrow = Arrow(panel, row, page, ">", 1);
        }
        layout.moreAbove = More(panel, "More Above", "More above", () => page.ScrollBy(-1));
        layout.moreBelow = More(panel, "More Below", "More below", () => page.ScrollBy(1));
        var note = UiKit.FromTopLeft(panel, "Note", Vector2.Zero, Vector2.One);
        page.noteText = UiKit.Text(note, string.Empty, 30f, UiKit.Ink);
        page.noteText.FollowsTextScale = false;
        page.resetButton = UiKit.TextButton(panel, "Reset", "Reset to defaults", page.ResetPressed);
        page.backButton = UiKit.TextButton(panel, "Back", "Back", page.BackPressed);
        // Hands over the method bound to this layout object, which keeps the panel, highlight and
        // "More" buttons alive for later runs.
        page.layout = layout.Apply;
        menu.settingsPage = page;
        panel.SetActive(false);
    }

    private static UiButton More(SceneObject panel, string name, string text, Action onClick)
    {
        var obj = UiKit.FromTopLeft(panel, name, Vector2.Zero, Vector2.One);
        // An invisible plate takes the press; the text says what is hidden.
        UiKit.Image(obj, null).Color = Color.Clear;
        var button = obj.AddComponent<UiButton>();
        button.Clicked += onClick;
        // Must stay the button's first child and carry the text: SettingsLayout.ShowMore sets the
        // font through Children[0].
        var label = UiKit.Stretch(obj, "Label");
        var line = UiKit.Text(label, text, 28f, UiKit.Ink);
        line.Wrap = false;
        line.FollowsTextScale = false;
        return button;
    }

    private static void BuildAboutPage(SceneObject parent, PauseMenu menu)
    {
        var (panel, scale) = Panel(parent, "About Page", SettingsScale);
        Title(panel, scale, "About");
        var page = panel.AddComponent<AboutPage>();
        page.menu = menu;
        var body = UiKit.FromTopLeft(panel, "Credits", new Vector2(300f, 405f) * scale, new Vector2(480f, 540f) * scale);
        page.body = UiKit.Text(body, string.Empty, 22f * scale, UiKit.Ink);
        page.backButton = UiKit.TextButton(panel, "About Back", "Back", menu.Back);
        menu.aboutPage = page;
        // The menu argument is ignored, since the page and panel are captured.
        menu.aboutLayout = _ => LayOutAbout(page, panel);
        LayOutAbout(page, panel);
        panel.SetActive(false);
    }

    /// <summary>The about page for the text scale: a taller panel above 100 %, the credits over all the room above "Back".</summary>
    private static void LayOutAbout(AboutPage page, SceneObject panel)
    {
        var t = PlaySettings.TextScaleOrDefault();
        var width = SettingsLayout.PanelWidth;
        var height = SettingsLayout.PanelHeight(t);
        var rect = panel.GetComponent<UiRect>()!;
        rect.SizeDelta = new Vector2(width, height);
        // A centred panel that grows by 280 gains 140 at each end; raising it by 140 keeps its
        // foot where it was.
        rect.AnchoredPosition = new Vector2(0f, (height - 1280f) / 2f);
        // Found by the name that Title gives its object. If the two names differ, the title is
        // silently left in its first box.
        if (panel.Children.FirstOrDefault(c => c.Name == "Title") is { } title)
            SetBox(title, new Vector2(width / 2f, height * 66f / 800f), new Vector2(width * 440f / 600f, height * 72f / 800f));
        var font = 44f * Math.Min(t, 1.6f);
        var backHeight = ((font * 1.2f) + (font * 0.5f)) * 120f / 80f;
        var backWidth = (UiKit.EstimateWidth("Back", font) / 0.8f) + 120f;
        // The parchment ends at 752 of 800; 24 units are kept clear above that. At height 1280
        // this is 1203.2 − 24 = 1179.2.
        var sheetBottom = (height * 752f / 800f) - 24f;
        if (page.backButton is { } back) UiKit.PlaceButton(back, new Vector2(width / 2f, sheetBottom - (backHeight / 2f)), new Vector2(backWidth, backHeight), font);
        var top = height * 130f / 800f;
        var bottom = sheetBottom - backHeight - 16f;
        // The credits fill what is left between title and button: at 100 % from 208 to 1051, so
        // 843 high and centred at 629.5. Only the box is set here, not the font.
        if (page.body is { } body) SetBox(body.SceneObject, new Vector2(width / 2f, (top + bottom) / 2f), new Vector2(width * 0.8f, bottom - top));
    }

    /// <summary>
    /// Direction is −1 for "&lt;" and 1 for "&gt;", passed on to StepRow. The label has to be the
    /// first child, because SettingsLayout.PlaceValue resizes the sign through Children[0]; the
    /// 50-unit box lasts only until then.
    /// </summary>
    private static SceneObject Arrow(SceneObject panel, SettingRow row, SettingsPage page, string text, int direction)
    {
        var obj = UiKit.FromTopLeft(panel, "Row " + row.Label + " " + text, Vector2.Zero, new Vector2(50f, 50f));
        UiKit.Image(obj, "button_round");
        obj.AddComponent<UiButton>().Clicked += () => page.StepRow(row, direction);
        var label = UiKit.Rect(obj, "Label", new Vector2(0.5f, 0.5f), new Vector2(40f, 40f));
        UiKit.Text(label, text, 30f, UiKit.Cream, TextAlign.Center, UiKit.Outline).FollowsTextScale = false;
        return obj;
    }

    /// <summary>
    /// Returns the scale along with the panel so that callers multiply their art coordinates by the
    /// same factor. The panel starts hidden; showing a page is left to the menu.
    /// </summary>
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
        // The text is fitted to 430 art units, 10 less than the ribbon's box, with 46 as the
        // starting size: 688 and 73.6 at scale 1.6.
        return UiKit.Text(ribbon, text, UiKit.FitFont(text, 46f * scale, 430f * scale), UiKit.Cream, TextAlign.Center, UiKit.Outline);
    }
}
