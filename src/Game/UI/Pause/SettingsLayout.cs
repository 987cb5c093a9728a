using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Preferences;

namespace Ninefold.UI.Pause;

/// <summary>
/// Places the settings page for the player's text scale: row text, arrows and buttons grow with it; a row whose
/// name and value no longer fit side by side puts its value on a line of its own under the name; the list shows as
/// many rows as fit and scrolls to keep the chosen line in view ("More above" / "More below" say what is hidden and
/// scroll when pressed); the two buttons stand side by side while they fit, else one above the other. Sizes are in
/// canvas units from the panel's top-left corner.
/// </summary>
public sealed class SettingsLayout
{
    public const float PanelWidth = 960f;
    private const float Left = 80f;
    private const float Right = 880f;
    private const float Gap = 12f;

    public SceneObject? panel;
    public SceneObject? highlight;
    public UiButton? moreAbove;
    public UiButton? moreBelow;

    /// <summary>The panel's height at a text scale: taller above 100 %, so more rows fit.</summary>
    public static float PanelHeight(float scale) => scale <= 1f ? 1280f : 1560f;

    public void Apply(SettingsPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (panel is null) return;
        var t = PlaySettings.TextScaleOrDefault();
        var height = PanelHeight(t);
        var panelRect = panel.GetComponent<UiRect>()!;
        panelRect.SizeDelta = new Vector2(PanelWidth, height);
        // Taller panels rise so their foot stays above the controls line under the pages.
        panelRect.AnchoredPosition = new Vector2(0f, (height - 1280f) / 2f);
        var sheetBottom = (height * 752f / 800f) - 24f;

        // The buttons, from the sheet's foot upwards.
        var buttonFont = 44f * Math.Min(t, 1.6f);
        var resetLabel = page.resetButton?.SceneObject.GetComponentInChildren<UiText>()?.Text ?? "Reset to defaults";
        var resetWidth = Math.Min(Right - Left, (UiKit.EstimateWidth(resetLabel, buttonFont) / 0.86f) + 24f);
        var backWidth = Math.Min(Right - Left, (UiKit.EstimateWidth("Back", buttonFont) / 0.8f) + 120f);
        var sideBySide = resetWidth + backWidth + Gap <= Right - Left;
        var resetLines = UiKit.LinesFor(resetLabel, buttonFont, resetWidth * 0.86f);
        var resetHeight = ButtonHeight(buttonFont, resetLines);
        var backHeight = ButtonHeight(buttonFont, 1);
        float buttonsTop;
        if (sideBySide)
        {
            var h = Math.Max(resetHeight, backHeight);
            buttonsTop = sheetBottom - h;
            var backLeft = Right - backWidth;
            Place(page.resetButton, new Vector2(backLeft - Gap - (resetWidth / 2f), buttonsTop + (h / 2f)), new Vector2(resetWidth, h), buttonFont);
            Place(page.backButton, new Vector2(backLeft + (backWidth / 2f), buttonsTop + (h / 2f)), new Vector2(backWidth, h), buttonFont);
        }
        else
        {
            var backTop = sheetBottom - backHeight;
            buttonsTop = backTop - Gap - resetHeight;
            Place(page.resetButton, new Vector2(PanelWidth / 2f, buttonsTop + (resetHeight / 2f)), new Vector2(resetWidth, resetHeight), buttonFont);
            Place(page.backButton, new Vector2(PanelWidth / 2f, backTop + (backHeight / 2f)), new Vector2(backWidth, backHeight), buttonFont);
        }

        // The note line (two lines at most) above the buttons.
        var noteFont = 30f * t;
        var noteHeight = page.noteText is not null && page.noteText.Text.Length > 0 ? (noteFont * 2.5f) : 0f;
        if (page.noteText is not null)
        {
            page.noteText.FontSize = noteFont;
            SetBox(page.noteText.SceneObject, new Vector2(PanelWidth / 2f, buttonsTop - Gap - (noteHeight / 2f)), new Vector2(Right - Left, Math.Max(1f, noteHeight)));
        }

        // The list between the title and the note.
        var moreFont = 28f * t;
        var moreHeight = moreFont * 1.4f;
        var listTop = 175f;
        var listBottom = buttonsTop - Gap - noteHeight - (noteHeight > 0f ? Gap : 0f);
        LayOutRows(page, t, listTop, listBottom, moreFont, moreHeight);
    }

    private static float ButtonHeight(float font, int lines) => ((lines * font * 1.2f) + (font * 0.5f)) * 120f / 80f;

    private void LayOutRows(SettingsPage page, float t, float listTop, float listBottom, float moreFont, float moreHeight)
    {
        var rows = page.Shown;
        var labelFont = 36f * t;
        var valueFont = 32f * t;
        var arrow = 52f * t;
        var longestLabel = rows.Count == 0 ? 0f : rows.Max(r => UiKit.EstimateWidth(r.Label, labelFont));
        var longestValue = rows.Count == 0 ? 0f : rows.Max(r => UiKit.EstimateWidth(r.Value(), valueFont));
        // Side by side: the name, then "<  value  >" on the right; stacked: the value's line under the name.
        var valueWidth = longestValue + 24f;
        var labelWidth = Right - Left - valueWidth - (2f * arrow) - (3f * Gap);
        var stacked = longestLabel + 8f > labelWidth;
        var rowHeight = stacked ? (labelFont * 1.3f) + arrow + (2f * Gap) : Math.Max(labelFont * 1.3f, arrow) + (0.5f * Gap);

        // Every row when they all fit; otherwise room is kept for the two "more" lines.
        var fitsAll = rows.Count * rowHeight <= listBottom - listTop;
        var room = listBottom - listTop - (fitsAll ? 0f : 2f * moreHeight);
        var fit = fitsAll ? rows.Count : Math.Max(1, (int)(room / rowHeight));
        var selected = page.Selected;
        var first = page.FirstShown;
        if (selected < rows.Count)
        {
            if (selected < first) first = selected;
            if (selected >= first + fit) first = selected - fit + 1;
        }
        first = Math.Clamp(first, 0, Math.Max(0, rows.Count - fit));
        page.FirstShown = first;
        page.VisibleCount = fit;

        ShowMore(moreAbove, first > 0, new Vector2(PanelWidth / 2f, listTop + (moreHeight / 2f)), new Vector2(Right - Left, moreHeight), moreFont);
        var y = listTop + (fitsAll ? 0f : moreHeight);
        var highlighted = false;
        foreach (var other in page.Shown == page.rows ? page.keyRows : page.rows) Show(other, false);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var visible = i >= first && i < first + fit;
            Show(row, visible);
            if (!visible) continue;
            var labelLeft = Left;
            if (stacked)
            {
                var labelY = y + Gap + (labelFont * 0.65f);
                SetBox(row.LabelBox, new Vector2((Left + Right) / 2f, labelY), new Vector2(Right - Left, labelFont * 1.3f));
                var valueY = labelY + (labelFont * 0.65f) + (arrow / 2f);
                PlaceValue(row, valueY, Left, Right, arrow, valueFont);
            }
            else
            {
                var centre = y + (rowHeight / 2f);
                SetBox(row.LabelBox, new Vector2(labelLeft + (labelWidth / 2f), centre), new Vector2(labelWidth, labelFont * 1.3f));
                PlaceValue(row, centre, Right - valueWidth - (2f * arrow) - (2f * Gap), Right, arrow, valueFont);
            }
            if (row.LabelText is not null) row.LabelText.FontSize = labelFont;
            if (i == selected && highlight is not null)
            {
                SetBox(highlight, new Vector2((Left + Right) / 2f, y + (rowHeight / 2f)), new Vector2(Right - Left + 24f, rowHeight - 4f));
                highlighted = true;
            }
            y += rowHeight;
        }
        highlight?.SetActive(highlighted);
        ShowMore(moreBelow, first + fit < rows.Count, new Vector2(PanelWidth / 2f, y + (moreHeight / 2f)), new Vector2(Right - Left, moreHeight), moreFont);
    }

    // The value between its two arrows across [left, right]; a row that is pressed has only the right arrow.
    private static void PlaceValue(SettingRow row, float centreY, float left, float right, float arrow, float font)
    {
        var pressed = row.Press is not null;
        SetBox(row.LeftArrow, new Vector2(left + (arrow / 2f), centreY), new Vector2(arrow, arrow));
        SetBox(row.RightArrow, new Vector2(right - (arrow / 2f), centreY), new Vector2(arrow, arrow));
        row.LeftArrow?.SetActive(!pressed);
        var valueLeft = pressed ? left : left + arrow + Gap;
        var valueRight = right - arrow - Gap;
        SetBox(row.ValueBox, new Vector2((valueLeft + valueRight) / 2f, centreY), new Vector2(valueRight - valueLeft, font * 1.3f));
        if (row.ValueText is not null) row.ValueText.FontSize = font;
        foreach (var a in new[] { row.LeftArrow, row.RightArrow })
        {
            if (a is null) continue;
            var label = a.Children[0];
            label.GetComponent<UiRect>()!.SizeDelta = new Vector2(arrow * 0.8f, arrow * 0.8f);
            label.GetComponent<UiText>()!.FontSize = arrow * 0.6f;
        }
    }

    private static void Show(SettingRow row, bool visible)
    {
        row.LabelBox?.SetActive(visible);
        row.ValueBox?.SetActive(visible);
        row.LeftArrow?.SetActive(visible && row.Press is null);
        row.RightArrow?.SetActive(visible);
    }

    private static void ShowMore(UiButton? button, bool shown, Vector2 centre, Vector2 size, float font)
    {
        if (button is null) return;
        button.SceneObject.SetActive(shown);
        SetBox(button.SceneObject, centre, size);
        var text = button.SceneObject.Children[0];
        text.GetComponent<UiText>()!.FontSize = font;
    }

    private static void Place(UiButton? button, Vector2 centre, Vector2 size, float font)
    {
        if (button is not null) UiKit.PlaceButton(button, centre, size, font);
    }

    private static void SetBox(SceneObject? obj, Vector2 centreFromTop, Vector2 size)
    {
        if (obj?.GetComponent<UiRect>() is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(centreFromTop.X, -centreFromTop.Y);
    }
}
