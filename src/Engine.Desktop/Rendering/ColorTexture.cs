using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Render textures with a colour picture only. raylib's own loader adds a depth buffer to every one, which
/// nothing here reads (2D drawing runs with the depth test off) but software GL still keeps in process memory:
/// 4 bytes a pixel, as much again as the picture itself.
/// </summary>
internal static class ColorTexture
{
    /// <summary>A render texture of <paramref name="width"/> × <paramref name="height"/>; its Id is 0 when the GPU refused it.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        // Unloading deletes the texture and the framebuffer; a zero Id tells the caller nothing was made.
        Raylib.UnloadRenderTexture(target);
        return default;
    }
}
