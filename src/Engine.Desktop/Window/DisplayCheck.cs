namespace Engine.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all, asked before GLFW is touched: without a display server GLFW fails
/// and raylib goes on into a null window, which crashes the process.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What is missing (a sentence), or null when a display seems to be there.</summary>
    public static string? Missing(Func<string, string?> environment, bool unixDesktop)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!unixDesktop) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
    }

    /// <summary>True on Linux and FreeBSD with DISPLAY set: GLFW will go through X11.</summary>
    public static bool UsesX11() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The check for this process: X11/Wayland systems only (Windows and macOS always have a desktop).</summary>
    public static string? Missing() =>
        Missing(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
