using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>
/// Checks, before GLFW is touched, that the X display answers and gives an OpenGL 3.3 core context: the bundled
/// raylib crashes the process when GLFW cannot open its display or create its context. The check opens its own
/// connection, asks GLX for a double-buffered window config and makes (then drops) a context of that version,
/// with an X error handler in place so that a refusal is an answer rather than the end of the process.
/// </summary>
public static unsafe class X11GraphicsProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private static int xErrors;
    private static Task<(Window.WindowProblem Problem, string Reason)?>? early;

    /// <summary>
    /// Starts the check on a worker thread, so that it overlaps the start-up work before the window opens; the
    /// next <see cref="Check"/> waits for it. It has its own X connection, closed before GLFW opens one.
    /// </summary>
    public static void StartEarly() => early ??= Task.Run(Run);

    /// <summary>What stands in the way, as the start of a sentence; null when a window can be opened.</summary>
    public static (Window.WindowProblem Problem, string Reason)? Check()
    {
        var started = early;
        early = null;
        return started is not null ? started.GetAwaiter().GetResult() : Run();
    }

    private static (Window.WindowProblem Problem, string Reason)? Run()
    {
        try
        {
            return CheckDisplay();
        }
        catch (DllNotFoundException)
        {
            return (Window.WindowProblem.NoGraphics, "the X11 or OpenGL library (libX11.so.6, libGL.so.1) is missing");
        }
        catch (EntryPointNotFoundException)
        {
            return (Window.WindowProblem.NoGraphics, "the OpenGL library has no GLX");
        }
    }

    private static (Window.WindowProblem, string)? CheckDisplay()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
            return (Window.WindowProblem.NoDisplay, $"the display '{Environment.GetEnvironmentVariable("DISPLAY")}' does not answer");
        var previous = XSetErrorHandler(&OnXError);
        try
        {
            return CheckContext(display);
        }
        finally
        {
            _ = XSync(display, 0);
            _ = XSetErrorHandler(previous);
            _ = XCloseDisplay(display);
        }
    }

    private static (Window.WindowProblem, string)? CheckContext(nint display)
    {
        int* configAttributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        var count = 0;
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, &count);
        if (configs == 0 || count < 1) return (Window.WindowProblem.NoGraphics, "the display offers no OpenGL window format (GLX)");
        try
        {
            var name = "glXCreateContextAttribsARB\0"u8;
            nint create;
            fixed (byte* p = name) create = glXGetProcAddressARB(p);
            if (create == 0) return (Window.WindowProblem.NoGraphics, "OpenGL cannot make versioned contexts (no glXCreateContextAttribsARB)");
            int* contextAttributes = stackalloc int[]
            {
                GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            xErrors = 0;
            var makeContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)create;
            var context = makeContext(display, *(nint*)configs, 0, 1, contextAttributes);
            _ = XSync(display, 0);
            if (context == 0 || xErrors > 0)
            {
                if (context != 0) glXDestroyContext(display, context);
                return (Window.WindowProblem.NoGraphics, "OpenGL 3.3 is not available on this display");
            }
            glXDestroyContext(display, context);
            return null;
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        xErrors++;
        return 0;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern int XDefaultScreen(nint display);

    [DllImport(X11)]
    private static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [DllImport(X11)]
    private static extern int XSync(nint display, int discard);

    [DllImport(X11)]
    private static extern int XFree(nint data);

    [DllImport(Gl)]
    private static extern nint glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [DllImport(Gl)]
    private static extern nint glXGetProcAddressARB(byte* name);

    [DllImport(Gl)]
    private static extern void glXDestroyContext(nint display, nint context);
}
