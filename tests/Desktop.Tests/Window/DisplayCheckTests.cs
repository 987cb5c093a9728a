using Engine.Desktop.Window;

namespace Desktop.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", true, false, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":0", null, true, false, null)]
    [InlineData(":0", "wayland-0", true, false, null)]              // XWayland's DISPLAY beside Wayland: X11 it is
    [InlineData(null, "wayland-0", true, false, "through X11")]     // this build's GLFW has no Wayland backend
    [InlineData("", "wayland-1", true, false, "WAYLAND_DISPLAY=wayland-1")]
    [InlineData(null, "wayland-0", true, true, null)]               // a build that speaks Wayland may use it
    [InlineData(null, null, false, false, null)]                    // Windows and macOS always have a desktop
    public void The_display_check_follows_what_the_windowing_library_can_talk_to(
        string? display, string? wayland, bool unix, bool speaksWayland, string? reason)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

        var problem = DisplayCheck.Find(Env, unix, () => speaksWayland);

        Assert.Equal(reason is not null, problem is not null);
        if (problem is null) return;
        Assert.Contains(reason!, problem.Reason, StringComparison.Ordinal);
        Assert.Equal(problem.Reason, DisplayCheck.Missing(Env, unix));
    }

    [Fact]
    public void Wayland_alone_is_told_to_set_DISPLAY_for_XWayland_and_no_display_to_use_a_desktop_or_xvfb()
    {
        var wayland = DisplayCheck.Find(n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null, true, () => false);
        var none = DisplayCheck.Find(_ => null, true, () => false);

        Assert.Contains("XWayland", wayland!.Advice, StringComparison.Ordinal);
        Assert.Contains("set DISPLAY", wayland.Advice, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", none!.Advice, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bundled_glfw_is_read_as_having_its_x11_backend_and_no_wayland_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The same lookup finds the X11 backend's entry, so a false answer for Wayland is the library's, not the lookup's.
        Assert.True(Engine.Desktop.Input.RaylibSymbols.TryResolve(out var found, out var reason, "_glfwConnectX11"), reason);
        Assert.True(found.ContainsKey("_glfwConnectX11"));
        Assert.False(DisplayCheck.BundledGlfwSpeaksWayland());
    }
}
