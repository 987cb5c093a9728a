namespace Engine.Desktop.Rendering;

/// <summary>Horizontal advance of a code point at the font's base size.</summary>
public interface IGlyphAdvance
{
    float Advance(int codepoint);
}
