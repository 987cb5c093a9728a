using Engine.Graphics;

namespace Engine.UI;

/// <summary>Text laid out inside its rectangle, with strike-through marks; runs are cached until the text changes.</summary>
public sealed class UiText : UiGraphic
{
    private RichTextCache text;
    private RichTextCache sizeFor;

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

    /// <summary>
    /// Whether the text grows with the world's <see cref="UiSystem.TextScale"/>, as far as its lines stay inside its
    /// rectangle (never below <see cref="FontSize"/>). Off for texts whose layout already follows the scale.
    /// </summary>
    public bool FollowsTextScale { get; set; }

    public RichTextSpan[] Spans => text.Spans;

    /// <summary>
    /// The text whose fit decides how far this one grows with the text scale; empty means the text itself. A line
    /// being typed sets its whole line here, so its size stays put while the letters come.
    /// </summary>
    public string SizeFor
    {
        get => sizeFor.Text;
        set => sizeFor.Text = value;
    }

    /// <summary>The runs the text scale's fit is measured on.</summary>
    public RichTextSpan[] FitSpans => sizeFor.Text.Length > 0 ? sizeFor.Spans : text.Spans;
}
