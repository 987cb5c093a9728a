namespace Engine.Desktop.Assets;

/// <summary>One glyph's place in a <see cref="GlyphAtlas"/> and how it sits on the line, in raylib's terms.</summary>
public readonly record struct AtlasGlyph(int Codepoint, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int AdvanceX);

/// <summary>
/// Rasterised glyphs of one font at one size, packed into one picture: <see cref="Alpha"/> holds one coverage byte
/// per pixel. Made without any GPU work, so it can be built and checked anywhere.
/// </summary>
public sealed record GlyphAtlas(int BaseSize, int Padding, int Width, int Height, byte[] Alpha, IReadOnlyList<AtlasGlyph> Glyphs);
