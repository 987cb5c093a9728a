using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Native;

/// <summary>
/// Copies the pixels of one render texture into another of the same size, as the GPU's framebuffer blit:
/// no shading, sampling or blending, which software GL does as a plain memory copy.
/// </summary>
internal static class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Copies all of <paramref name="source"/> into the bound framebuffer (pending draws are flushed first).</summary>
    public static void IntoBound(RenderTexture2D source)
    {
        Rlgl.DrawRenderBatchActive();
        var into = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, into);
        var w = source.Texture.Width;
        var h = source.Texture.Height;
        Blit(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, into);
    }

    /// <summary>
    /// Copies all of <paramref name="source"/> into the window's framebuffer, its bottom left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>) counted from the window's bottom left (pending draws are flushed
    /// first). A render texture's rows are stored bottom-up like the window's, so the picture lands the right way up.
    /// </summary>
    public static void IntoWindow(RenderTexture2D source, int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        var w = source.Texture.Width;
        var h = source.Texture.Height;
        Blit(0, 0, w, h, x, y, x + w, y + h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds this entry point without its arguments; the native function takes source and destination
    // corners and the buffer mask (nearest filtering).
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
