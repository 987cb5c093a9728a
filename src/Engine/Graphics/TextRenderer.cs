namespace Engine.Graphics;

/// <summary>
/// Text drawn in world space (card numbers and titles). Supports strike-through marks; the parsed runs are
/// cached until the text changes so drawing does not allocate.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private RichTextCache text;

    public string Text
    {
        get => text.Text;
        set => text.Text = value;
    }

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.3f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Wrapping width in world units; 0 keeps each line whole.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Outline colour drawn behind the text; transparent draws none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    public RichTextSpan[] Spans => text.Spans;
}
