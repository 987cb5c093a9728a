using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The off-screen picture: recreated when its size changes, sampled bilinearly when scaled into the window.</summary>
public sealed class RenderTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool created;
    private TextureFilter filter = TextureFilter.Bilinear;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public RenderTexture2D Texture => texture;

    /// <summary>Makes the picture this size; true when it was (re)created and holds nothing yet.</summary>
    public bool Ensure(int width, int height)
    {
        if (created && width == Width && height == Height) return false;
        Release();
        texture = ColorTexture.Load(width, height);
        filter = TextureFilter.Bilinear;
        Raylib.SetTextureFilter(texture.Texture, filter);
        Width = width;
        Height = height;
        created = true;
        return true;
    }

    /// <summary>Draws the picture into <paramref name="destination"/> (window pixels, top-left origin).</summary>
    public void Present(Rectangle destination)
    {
        if (!created) return;
        // Shown pixel for pixel (the usual case: the picture is made at the window's size), the picture is copied in
        // as a framebuffer blit: the same pixels as drawing it, which software GL does as a plain copy of rows
        // rather than a shaded quad (about a millisecond of processor time less per frame at 540 x 960).
        var pixelForPixel = destination.Width == Width && destination.Height == Height && destination.X == MathF.Floor(destination.X) && destination.Y == MathF.Floor(destination.Y);
        if (pixelForPixel && Raylib.GetRenderHeight() is var windowHeight && windowHeight > 0)
        {
            Native.FramebufferCopy.IntoWindow(texture, (int)destination.X, windowHeight - (int)destination.Y - Height);
            return;
        }
        var wanted = pixelForPixel ? TextureFilter.Point : TextureFilter.Bilinear;
        if (wanted != filter)
        {
            filter = wanted;
            Raylib.SetTextureFilter(texture.Texture, filter);
        }
        // Render textures are stored bottom-up: a negative source height turns them the right way round.
        var source = new Rectangle(0f, 0f, Width, -Height);
        Raylib.DrawTexturePro(texture.Texture, source, destination, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (!created) return;
        Raylib.UnloadRenderTexture(texture);
        created = false;
    }
}
