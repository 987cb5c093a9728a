/*
 * Computes an opaque checker with two white diagonals purely from the size, reading no file, so
 * TextureLibrary can upload it for art that failed.
 */
namespace Engine.Desktop.Assets;

/// <summary>The stand-in for art that could not be loaded: a magenta/black checker crossed in white, hard to miss.</summary>
public static class PlaceholderImage
{
    public static RasterImage Create(int size = 64)
    {
        // Below 8 the cell size would round down to 0 and the divisions by it would throw.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        var cell = size / 8;
        var thickness = Math.Max(1, size / 16);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                // At size 64 thickness is 4, so each diagonal is up to 7 pixels wide per row.
                var cross = Math.Abs(x - y) < thickness || Math.Abs(x - (size - 1 - y)) < thickness;
                var magenta = ((x / cell) + (y / cell)) % 2 == 0;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = cross ? ((byte)255, (byte)255, (byte)255)
                    : magenta ? ((byte)255, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)0);
                pixels[i + 3] = 255;
            }
        }

        return new RasterImage(size, size, pixels);
    }
}
