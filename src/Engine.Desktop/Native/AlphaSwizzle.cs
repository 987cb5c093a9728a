using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>
/// Lets a one-channel texture be sampled as white with that channel as its alpha, through the texture's swizzle
/// (core OpenGL 3.3). raylib has no call for it and gives a one-channel texture the swizzle (R, R, R, 1), so this
/// reaches the GL library's own entry points. Glyph atlases then take one byte a pixel instead of two.
/// </summary>
internal static unsafe class AlphaSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleA = 0x8E45;
    private const int SwizzleRgba = 0x8E46;
    private const int Red = 0x1903;
    private const int One = 1;

    private static readonly Lazy<Entries?> Gl = new(Load);

    /// <summary>
    /// Sets the swizzle of texture <paramref name="id"/> (one channel, already loaded) to (1, 1, 1, R) and reads it
    /// back; false when the GL library or its entry points cannot be found or the driver did not take the setting.
    /// Must run on the GL thread with no texture bound for drawing in between (raylib binds its own per batch).
    /// </summary>
    public static bool TryRedAsAlpha(uint id)
    {
        if (Gl.Value is not { } gl) return false;
        var mask = stackalloc int[] { One, One, One, Red };
        var applied = stackalloc int[1];
        gl.Bind(Texture2D, id);
        gl.SetParameters(Texture2D, SwizzleRgba, mask);
        gl.GetParameters(Texture2D, SwizzleA, applied);
        gl.Bind(Texture2D, 0);
        return applied[0] == Red;
    }

    private static Entries? Load()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var set)
                && NativeLibrary.TryGetExport(library, "glGetTexParameteriv", out var get))
            {
                return new Entries(
                    (delegate* unmanaged<int, uint, void>)bind,
                    (delegate* unmanaged<int, int, int*, void>)set,
                    (delegate* unmanaged<int, int, int*, void>)get);
            }
        }
        return null;
    }

    // The texture calls of OpenGL 1.1, which every platform's GL library exports by name.
    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    private sealed class Entries(
        delegate* unmanaged<int, uint, void> bind,
        delegate* unmanaged<int, int, int*, void> set,
        delegate* unmanaged<int, int, int*, void> get)
    {
        public void Bind(int target, uint id) => bind(target, id);

        public void SetParameters(int target, int name, int* values) => set(target, name, values);

        public void GetParameters(int target, int name, int* values) => get(target, name, values);
    }
}
