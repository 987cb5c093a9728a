using Engine.Graphics;

namespace Engine.UI;

/// <summary>Text laid out inside its rectangle, with strike-through marks; runs are cached until the text changes.</summary>
public sealed class UiText : UiGraphic
{
    private RichTextCache text;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text.Text;
        set => text.Text = value;
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public Color Outline { get; set; } = Color.Clear;

    public RichTextSpan[] Spans => text.Spans;
}
