namespace Engine.Desktop.Assets;

/// <summary>
/// Builds the smaller levels of a one-byte-a-pixel picture on the CPU, each the 2 × 2 average of the one above,
/// down to 1 × 1, laid out one after another as raylib uploads them. Software GL makes mipmaps by drawing each
/// level with a shader it first compiles, which took most of the font's upload time and kept the compiled
/// shader; averaging the glyph coverage here takes a millisecond.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain for this size has (the picture itself included).</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side >>= 1) levels++;
        return levels;
    }

    /// <summary>
    /// The picture followed by every smaller level. A side of odd length loses its last row or column in the next
    /// level, as the sizes GL expects (half, rounded down, never below 1) say it must.
    /// </summary>
    public static byte[] Build(byte[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var levels = LevelCount(width, height);
        if (pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} bytes for a {width}x{height} picture", nameof(pixels));
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Half(w), h = Half(h)) total += w * h;

        var chain = new byte[total];
        pixels.CopyTo(chain, 0);
        int source = 0, sw = width, sh = height;
        var target = width * height;
        for (var i = 1; i < levels; i++)
        {
            int tw = Half(sw), th = Half(sh);
            for (var y = 0; y < th; y++)
            {
                var row0 = source + (2 * y * sw);
                var row1 = 2 * y + 1 < sh ? row0 + sw : row0;
                for (var x = 0; x < tw; x++)
                {
                    var x0 = 2 * x;
                    var x1 = x0 + 1 < sw ? x0 + 1 : x0;
                    var sum = chain[row0 + x0] + chain[row0 + x1] + chain[row1 + x0] + chain[row1 + x1];
                    chain[target + (y * tw) + x] = (byte)((sum + 2) / 4);
                }
            }

            source = target;
            target += tw * th;
            sw = tw;
            sh = th;
        }

        return chain;
    }

    private static int Half(int side) => Math.Max(1, side / 2);
}
