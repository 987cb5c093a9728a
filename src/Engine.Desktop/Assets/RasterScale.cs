namespace Engine.Desktop.Assets;

/// <summary>
/// The raster scale for a window: the picture's pixels per reference unit (the 1080 × 1920 canvas fitted into the
/// window), rounded up to an eighth so nearby window sizes share cache entries, and kept within a quarter and one.
/// </summary>
public static class RasterScale
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static float For(int windowWidth, int windowHeight)
    {
        var fit = MathF.Min(Math.Max(1, windowWidth) / ReferenceWidth, Math.Max(1, windowHeight) / ReferenceHeight);
        return Math.Clamp(MathF.Ceiling((fit * 8f) - 0.001f) / 8f, 0.25f, 1f);
    }
}
