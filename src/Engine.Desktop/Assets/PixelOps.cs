namespace Engine.Desktop.Assets;

/// <summary>Pixel-buffer fix-ups between Skia's premultiplied output and straight-alpha textures.</summary>
internal static class PixelOps
{
    public static void Unpremultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            var half = a / 2;
            rgba[i] = (byte)Math.Min(255, ((rgba[i] * 255) + half) / a);
            rgba[i + 1] = (byte)Math.Min(255, ((rgba[i + 1] * 255) + half) / a);
            rgba[i + 2] = (byte)Math.Min(255, ((rgba[i + 2] * 255) + half) / a);
        }
    }

    /// <summary>
    /// Gives every fully transparent pixel the colour of its nearest visible neighbour (alpha stays 0), breadth
    /// first, so filtered samples at an edge blend towards the edge colour instead of black.
    /// </summary>
    public static void BleedColour(byte[] rgba, int width, int height)
    {
        var count = width * height;
        var filled = new bool[count];
        var queue = new int[count];
        int head = 0, tail = 0;
        for (var p = 0; p < count; p++)
        {
            if (rgba[(p * 4) + 3] == 0) continue;
            filled[p] = true;
            queue[tail++] = p;
        }

        if (tail == 0 || tail == count) return;
        while (head < tail)
        {
            var p = queue[head++];
            int x = p % width, y = p / width;
            Visit(p, x > 0 ? p - 1 : -1);
            Visit(p, x < width - 1 ? p + 1 : -1);
            Visit(p, y > 0 ? p - width : -1);
            Visit(p, y < height - 1 ? p + width : -1);
        }

        void Visit(int from, int to)
        {
            if (to < 0 || filled[to]) return;
            filled[to] = true;
            rgba[to * 4] = rgba[from * 4];
            rgba[(to * 4) + 1] = rgba[(from * 4) + 1];
            rgba[(to * 4) + 2] = rgba[(from * 4) + 2];
            queue[tail++] = to;
        }
    }
}
