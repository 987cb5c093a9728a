using Engine.Desktop.Input;

namespace Engine.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all, asked before GLFW is touched: without a display server GLFW fails
/// and raylib goes on into a null window, which crashes the process. The answer follows what the bundled GLFW
/// can talk to: the Raylib-cs build for Linux has only its X11 backend, so a Wayland session without XWayland's
/// DISPLAY is no display for it.
/// </summary>
public static class DisplayCheck
{
    private const string Desktop = "run it from a desktop session, or under a virtual display (xvfb-run)";

    /// <summary>What is missing (a sentence), or null when a display seems to be there; the bundled GLFW speaks X11 only.</summary>
    public static string? Missing(Func<string, string?> environment, bool unixDesktop) =>
        Find(environment, unixDesktop, static () => false)?.Reason;

    /// <summary>
    /// What stands in the way, or null when a display the windowing library can use seems to be there.
    /// <paramref name="speaksWayland"/> is asked only when a Wayland display is all there is.
    /// </summary>
    public static DisplayProblem? Find(Func<string, string?> environment, bool unixDesktop, Func<bool> speaksWayland)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(speaksWayland);
        if (!unixDesktop || !string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(wayland)) return new DisplayProblem("no display: neither DISPLAY nor WAYLAND_DISPLAY is set", Desktop);
        if (speaksWayland()) return null;
        return new DisplayProblem(
            $"only a Wayland display is set (WAYLAND_DISPLAY={wayland}, DISPLAY is empty) and this build opens its window through X11",
            "run it under XWayland: set DISPLAY to its X display (usually DISPLAY=:0), or turn XWayland on in the desktop's settings");
    }

    /// <summary>True on Linux and FreeBSD with DISPLAY set: GLFW will go through X11.</summary>
    public static bool UsesX11() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The check for this process: X11/Wayland systems only (Windows and macOS always have a desktop).</summary>
    public static string? Missing() => Find()?.Reason;

    /// <summary>The check for this process, with the advice to give.</summary>
    public static DisplayProblem? Find() =>
        Find(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), BundledGlfwSpeaksWayland);

    /// <summary>Whether the bundled raylib's GLFW has a Wayland backend (its symbol table names the backend's entry).</summary>
    public static bool BundledGlfwSpeaksWayland()
    {
        try
        {
            return RaylibSymbols.TryResolve(out var found, out _, "_glfwConnectWayland") && found.ContainsKey("_glfwConnectWayland");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or DllNotFoundException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
