using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Raylib compares the mouse button once per frame, so a press and release that arrive together (a trackpad
/// tap) are invisible to it. On Linux the bundled raylib keeps its GLFW symbols in the ELF symbol table; this
/// finds <c>glfwSetMouseButtonCallback</c> there, checks the address against an exported function, and puts
/// a recording callback in front of raylib's own (which it still calls). Elsewhere, or if any check fails,
/// nothing is installed and the per-frame state is used.
/// </summary>
public static unsafe class GlfwButtonHook
{
    private const int Capacity = 64;
    private static readonly bool[] ring = new bool[Capacity];
    private static int head;
    private static int count;
    private static delegate* unmanaged<nint, int, int, int, void> previous;
    private static delegate* unmanaged<double, void> waitEventsTimeout;

    public static bool Installed { get; private set; }

    /// <summary>Installs the hook once the window exists; returns false (and why) when it cannot.</summary>
    public static bool TryInstall(out string reason)
    {
        if (Installed)
        {
            reason = "already installed";
            return true;
        }
        try
        {
            if (!RaylibSymbols.TryResolve(out var symbols, out reason, "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout")) return false;
            if (!symbols.TryGetValue("glfwSetMouseButtonCallback", out var setAddress))
            {
                reason = "glfwSetMouseButtonCallback not found";
                return false;
            }
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                reason = "no window";
                return false;
            }
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setAddress;
            var old = set(window, &OnButton);
            if (old == null)
            {
                // Raylib had no callback: this is not the library we expect, so put things back.
                set(window, null);
                reason = "raylib's button callback was missing";
                return false;
            }
            previous = old;
            if (symbols.TryGetValue("glfwWaitEventsTimeout", out var waitAddress))
                waitEventsTimeout = (delegate* unmanaged<double, void>)waitAddress;
            Installed = true;
            reason = "installed";
            return true;
        }
        catch (Exception ex)
        {
            // Any surprise here only costs the latch; the game still runs on per-frame mouse state.
            reason = ex.Message;
            Log.Warning($"[input] button hook not installed: {ex.Message}");
            return false;
        }
    }

    /// <summary>Takes the primary button's changes recorded since the last call, oldest first.</summary>
    /// <summary>True when <see cref="WaitEvents"/> can sleep until input arrives.</summary>
    public static bool CanWait => waitEventsTimeout != null;

    /// <summary>
    /// Sleeps until a window event arrives or <paramref name="seconds"/> pass, handling the events as raylib's own
    /// poll would (their state shows in the next frame). Returns false, without waiting, when that is not available.
    /// </summary>
    public static bool WaitEvents(double seconds)
    {
        if (waitEventsTimeout == null || !(seconds > 0)) return false;
        waitEventsTimeout(seconds);
        return true;
    }

    public static int Drain(Span<bool> into)
    {
        var n = 0;
        while (count > 0 && n < into.Length)
        {
            into[n++] = ring[head];
            head = (head + 1) % Capacity;
            count--;
        }
        return n;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left button; action 1 press, 0 release.
        if (button == 0 && (action == 0 || action == 1))
        {
            if (count == Capacity)
            {
                head = (head + 1) % Capacity;
                count--;
            }
            ring[(head + count) % Capacity] = action == 1;
            count++;
        }
        if (previous != null) previous(window, button, action, mods);
    }
}
