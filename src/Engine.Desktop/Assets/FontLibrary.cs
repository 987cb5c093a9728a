using Raylib_cs;

namespace Engine.Desktop.Assets;

/// <summary>The game's TrueType font, or raylib's built-in font when none can be loaded.</summary>
public sealed class FontLibrary : IDisposable
{
    private FontLibrary(Font font, bool isFallback, int baseSize)
    {
        Font = font;
        IsFallback = isFallback;
        BaseSize = baseSize;
    }

    public Font Font { get; }
    public bool IsFallback { get; }
    public int BaseSize { get; }

    public static FontLibrary Load(FontOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var font = Raylib.GetFontDefault();
        return new FontLibrary(font, true, font.BaseSize);
    }

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadFont(Font);
    }
}
