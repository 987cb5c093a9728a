/*
 * Converts engine float colours to raylib's byte colours.
 */
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

internal static class RaylibColors
{
    public static RlColor From(Engine.Graphics.Color c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>
    /// Non-finite input becomes 0; the added 0.5 rounds to nearest, so 0.5 gives 128.
    /// </summary>
    private static byte Byte(float v) => (byte)((Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f) + 0.5f);
}
