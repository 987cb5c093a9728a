namespace Engine.Graphics;

/// <summary>A text and its strike-through runs, parsed once per change so drawing does not allocate.</summary>
public struct RichTextCache
{
    private string? text;
    private RichTextSpan[]? spans;

    public string Text
    {
        readonly get => text ?? string.Empty;
        set
        {
            value ??= string.Empty;
            if (value == Text) return;
            text = value;
            spans = null;
        }
    }

    public RichTextSpan[] Spans => spans ??= RichText.Parse(Text);
}
