using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>
/// Checks, before GLFW is touched, that the X display answers and gives an OpenGL 3.3 core context: the bundled
/// raylib crashes the process when GLFW cannot open its display or create its context. The check opens its own
/// connection, asks GLX for a double-buffered window config and makes (then drops) a context of that version,
/// with an X error handler in place so that a refusal is an answer rather than the end of the process.
/// A display that passes keeps the check's connection open until the window has its own (see
/// <see cref="ReleaseConnection"/>): an X server whose last client leaves resets itself (Xvfb does, with no window
/// manager or other client), and a connection that arrives during that reset is dropped, so GLFW, connecting a
/// moment after the check had closed the only connection, was refused in about one cold start in twenty.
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
    // The connection of a check that passed, kept until the window's own connection is up.
    private static nint held;
    private static Task<(Window.WindowProblem Problem, string Reason)?>? early;

    /// <summary>
    /// Starts the check on a worker thread, so that it overlaps the start-up work before the window opens; the
    /// next <see cref="Check"/> waits for it. It has its own X connection, closed before GLFW opens one.
    /// </summary>
    public static void StartEarly() => early ??= Task.Run(Run);

    /// <summary>What stands in the way, as the start of a sentence; null when a window can be opened.</summary>
    public static (Window.WindowProblem Problem, string Reason)? Check()
    {
        var started = Interlocked.Exchange(ref early, null);
        return started is not null ? started.GetAwaiter().GetResult() : Run();
    }

    /// <summary>
    /// Waits for a check begun by <see cref="StartEarly"/> that nobody asked for (the start-up stopped before the
    /// window), dropping its answer: a process that exits while the check is inside Xlib or the GL driver can crash
    /// there. Then closes a connection still kept (see <see cref="ReleaseConnection"/>).
    /// </summary>
    public static void Settle()
    {
        var started = Interlocked.Exchange(ref early, null);
        try
        {
            started?.Wait();
        }
        catch (AggregateException)
        {
            // The answer is not wanted; only that the worker has left the native libraries.
        }
        ReleaseConnection();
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
        var keep = false;
        try
        {
            var problem = CheckContext(display);
            keep = problem is null;
            return problem;
        }
        finally
        {
            _ = XSync(display, 0);
            _ = XSetErrorHandler(previous);
            if (keep) Interlocked.Exchange(ref held, display);
            else _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Closes the connection a passed check kept open. Call once the window's own connection is made (or the
    /// window will not be opened); until then the X server has a client and does not reset. Safe to call again.
    /// </summary>
    public static void ReleaseConnection()
    {
        var display = Interlocked.Exchange(ref held, 0);
        if (display != 0) _ = XCloseDisplay(display);
    }

    /// <summary>Whether a passed check still holds its connection to the display.</summary>
    public static bool HoldsConnection => Volatile.Read(ref held) != 0;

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
