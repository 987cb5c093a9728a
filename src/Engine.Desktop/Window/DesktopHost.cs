using System.Diagnostics;
using System.Numerics;
using Engine.Desktop.Diagnostics;
using Engine.Desktop.Input;
using Engine.Desktop.Native;
using Engine.Desktop.Rendering;
using Engine.Graphics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Window;

/// <summary>
/// The desktop window and its loop: one <see cref="World.Step"/> per frame with the clamped real delta, the
/// world drawn into a reference-size picture scaled into the camera's viewport, mouse input, the fullscreen
/// toggle (F11, Alt+Enter), the F3 frame-time overlay and Escape-then-confirm to quit.
/// While the window is minimised nothing is drawn and the world is not stepped: time stands still
/// (a turn-based game loses nothing) and the loop only polls events every 50 ms.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string QuitText = "Quit?  Esc again / Y to quit, any other key to stay";
    private readonly RenderTarget target = new();
    private readonly FrameStats stats = new();
    private readonly FrameTimeOverlay overlay = new();
    private readonly QuitPrompt quit = new();
    private readonly PointerFeed pointerFeed = new();
    private readonly GamepadFeed padFeed = new();
    private readonly bool[] buttonChanges = new bool[64];
    private readonly Func<bool> swallowPress;
    private int[] quitCodepoints = [];
    private float quitWidthPerPixel;
    private bool open;
    private bool closeRequested;
    private int windowedWidth;
    private int windowedHeight;
    private (int X, int Y)? windowedPosition;
    private bool hadFocus;
    private string? screenshotPath;
    private readonly IdlePacer pacer = new();
    private RedrawCheck? redrawCheck;
    private bool pictureShown;
    private bool pacedByWaiting;
    private int pacedFps = -1;

    public DesktopHost(HostOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        swallowPress = quit.OnClick;
    }

    public HostOptions Options { get; }

    /// <summary>Compares the shown picture with a whole redraw every so many frames and logs the outcome at the end (0: off).</summary>
    public int CheckRedrawEvery
    {
        init
        {
            if (value > 0) redrawCheck = new RedrawCheck(value);
        }
    }

    /// <summary>Real seconds since <see cref="Run"/> started its first frame.</summary>
    public double RunTime { get; private set; }

    public FrameStats Stats => stats;

    public bool OverlayVisible
    {
        get => overlay.Visible;
        set => overlay.Visible = value;
    }

    /// <summary>The F3 overlay's second line, from the application (none by default).</summary>
    public Func<string?>? OverlayDetail
    {
        get => overlay.Detail;
        set => overlay.Detail = value;
    }

    /// <summary>Called after every presented frame, with <see cref="RunTime"/>.</summary>
    public Action<DesktopHost>? AfterFrame { get; set; }

    /// <summary>Frames whose picture was drawn anew (wholly or in part) rather than shown again unchanged.</summary>
    public long PicturesDrawn { get; private set; }

    /// <summary>Frames of <see cref="PicturesDrawn"/> that drew only the changed part of the picture.</summary>
    public long PicturesPatched { get; private set; }

    /// <summary>The picture layout of the last drawn frame.</summary>
    public PictureLayout Layout { get; private set; }

    public void Open()
    {
        if (open) return;
        if (DisplayCheck.Find() is { } missing)
            throw new WindowUnavailableException(WindowProblem.NoDisplay, missing.Reason) { Advice = missing.Advice };
        try
        {
            OpenWindow();
        }
        finally
        {
            // The display check's connection was kept so that the X server had a client until GLFW connected.
            X11GraphicsProbe.ReleaseConnection();
        }
    }

    private void OpenWindow()
    {
        // On X11 the display and GL are tried first: raylib does not survive GLFW failing on either.
        if (DisplayCheck.UsesX11())
        {
            var probeStart = Stopwatch.GetTimestamp();
            if (X11GraphicsProbe.Check() is { } problem) throw new WindowUnavailableException(problem.Problem, problem.Reason);
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"[app] display and OpenGL 3.3 usable (waited {Stopwatch.GetElapsedTime(probeStart).TotalMilliseconds:0} ms for the check)"));
        }
        NativeLog.Install();
        if (DisplayCheck.UsesX11() && GlfwStart.TryStart(Options.GlfwStartAttempts) is { } refused)
            throw new WindowUnavailableException(WindowProblem.NoDisplay, refused);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title);
        // GLFW reports its failure (no GL context, an unreachable display) through the trace log and raylib
        // carries on without a window: stop here instead of drawing into nothing.
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException(WindowProblem.NoGraphics, NativeLog.LastProblem ?? "the window could not be created");
        // Escape opens the quit prompt instead of closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (Options.TargetFps > 0) Raylib.SetTargetFPS(Options.TargetFps);
        open = true;
        FitOnScreen();
        if (Options.Fullscreen) ToggleFullscreen();
        var placed = Raylib.GetWindowPosition();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[app] window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at ({placed.X:0},{placed.Y:0}){(IsFullscreen ? ", fullscreen" : string.Empty)}"));
        if (GlfwButtonHook.TryInstall(out var reason))
            Log.Info("[input] mouse button changes are latched between frames");
        else
            Log.Info($"[input] per-frame mouse state only ({reason})");
    }

    /// <summary>A remembered size larger than this screen shrinks to fit it; a remembered place off it comes back.</summary>
    private void FitOnScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        var now = Raylib.GetWindowPosition();
        var asked = new WindowPlacement(Options.Position?.X ?? (int)now.X, Options.Position?.Y ?? (int)now.Y, Options.Width, Options.Height, false);
        var fitted = asked.ClampTo(screenWidth, screenHeight);
        if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (Options.Position is not null || fitted.X != asked.X || fitted.Y != asked.Y) Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    /// <summary>Shows a single frame with a message while assets load, drawn with raylib's built-in font.</summary>
    public void ShowLoadingFrame(string message)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(24, 20, 30, 255));
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var size = Math.Max(10, w / 18);
        var textWidth = Raylib.MeasureText(message, size);
        Raylib.DrawText(message, (w - textWidth) / 2, (h - size) / 2, size, new RlColor(230, 210, 170, 255));
        Raylib.EndDrawing();
    }

    public void RequestClose() => closeRequested = true;

    /// <summary>Saves the next presented frame (the whole window) as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Runs frames until the window closes or <see cref="RequestClose"/> is called.</summary>
    public void Run(World world, SceneRenderer renderer, Font uiFont)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        if (!open) Open();
        quitCodepoints = ToCodepoints(QuitText);
        quitWidthPerPixel = Raylib.MeasureTextEx(uiFont, QuitText, 100f, 0f).X / 100f;
        world.Screen.Fullscreen = IsFullscreen;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var frames = 0L;
        var bytesAtStart = 0L;
        var steady = new SteadyStats(Options.SteadyAfterSeconds);
        while (!closeRequested && !Raylib.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            var real = now - last;
            last = now;
            RunTime = now;
            if (Raylib.IsWindowMinimized())
            {
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                continue;
            }
            if (HandleKeys(world)) pacer.NoteInput(now);
            if (padFeed.Frame(world.Gamepad)) pacer.NoteInput(now);
            if (quit.QuitRequested) break;
            SyncWindowState(world);

            var windowWidth = Math.Max(1, Raylib.GetRenderWidth());
            var windowHeight = Math.Max(1, Raylib.GetRenderHeight());
            world.Screen.Resize(windowWidth, windowHeight);
            if (FeedPointer(world, windowWidth, windowHeight) || Raylib.IsWindowResized()) pacer.NoteInput(now);

            var t0 = Stopwatch.GetTimestamp();
            world.Step(FrameDelta.Clamp(real, Options.MaxDeltaSeconds));
            var t1 = Stopwatch.GetTimestamp();
            pacer.NotePicture(DrawFrame(world, renderer, uiFont, windowWidth, windowHeight), now);
            var t2 = Stopwatch.GetTimestamp();
            TakePendingScreenshot();
            Raylib.EndDrawing();
            Pace(clock, now);
            stats.AddFrame(real, t1 - t0, t2 - t1);
            steady.AddFrame(now);
            AfterFrame?.Invoke(this);
            if (world.QuitRequested) break;
            // The first frames load, lay out and JIT; count what the steady frames after them allocate.
            if (++frames == 120) bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        if (frames > 120)
        {
            var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesAtStart) / (frames - 120);
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"[app] {frames} frames; after the first 120, {perFrame:0.0} managed bytes allocated per frame (game code included)"));
        }
        if (steady.Summary() is { } summary) Log.Info(summary);
        if (redrawCheck is not null) Log.Info(redrawCheck.Summary());
        if (PatchesRedone > 0) Log.Warning($"[app] {PatchesRedone} patched pictures were drawn whole after losing their framebuffer or numbering");
        if (patchedPicturePixels > 0)
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"[app] patched pictures drew {100.0 * patchedPixels / patchedPicturePixels:0.0} % of their pixels again"));
        Log.Info($"[app] {PicturesDrawn} of {frames} frames drew the picture ({PicturesPatched} of them only a changed part); outlined texts were drawn into their pictures {renderer.Text.OutlineRenders} times; the still layer was drawn {renderer.StillLayerBuilds} times");
    }

    /// <summary>
    /// Draws one frame of <paramref name="world"/> into the picture and the window, leaving the window's
    /// drawing open (the caller ends it). The picture is drawn again only when its draws changed (see
    /// <see cref="SceneRenderer.Sign"/>): not at all when none did, wholly otherwise (over the still layer, see
    /// <see cref="SceneRenderer.DrawWhole"/>), or clipped to the changed rectangles when some changed in place and
    /// <see cref="HostOptions.PatchChangedParts"/> is on. Returns whether anything was drawn.
    /// </summary>
    public bool DrawFrame(World world, SceneRenderer renderer, Font uiFont, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        var camera = Camera.Main(world);
        var viewport = camera?.PixelRect ?? new Rect(0f, 0f, windowWidth, windowHeight);
        var layout = PictureLayout.Compute(windowWidth, windowHeight, viewport);
        Layout = layout;
        if (target.Ensure(layout.TargetWidth, layout.TargetHeight) || !pictureShown || !Options.ReusePicture) renderer.InvalidateSigned();
        var change = renderer.Sign(world, layout);
        if (change == PictureChange.Part && !Options.PatchChangedParts) change = PictureChange.All;
        if (change == PictureChange.All)
        {
            renderer.DrawWhole(world, layout, target);
            PicturesDrawn++;
        }
        else if (change == PictureChange.Part)
        {
            if (Patch(world, renderer, layout))
            {
                PicturesPatched++;
                patchedPicturePixels += (double)layout.TargetWidth * layout.TargetHeight;
            }
            else
            {
                // Something bound another framebuffer while the picture was patched, so some of its draws went
                // elsewhere and the picture would keep old pixels there: it is drawn whole instead.
                if (PatchesRedone++ == 0) Log.Warning("[app] a patched picture lost its framebuffer or its draws' numbering while drawing; it was drawn whole");
                renderer.DrawWhole(world, layout, target);
            }
            PicturesDrawn++;
        }
        renderer.AcceptSigned();
        pictureShown = true;
        redrawCheck?.AfterPicture(world, renderer, layout, target);
        // Only frames that drew age the text pictures: a picture shown again unchanged still shows them all.
        if (change != PictureChange.None) renderer.EndFrame();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColors.From(Options.BarColor));
        var d = layout.Destination;
        target.Present(new Rectangle(d.X, d.Y, d.Width, d.Height));
        if (quit.IsOpen) DrawQuitBanner(uiFont, windowWidth, windowHeight);
        overlay.Draw(stats, uiFont, windowWidth);
        return change != PictureChange.None;
    }

    /// <summary>
    /// Draws each changed place again on its own, under a scissor; everything else keeps the pixels the picture
    /// already holds (the picture is a render texture of its own, so those are the last picture's, not an older
    /// buffer's). False when the picture's framebuffer was not the one bound at the end of a place's draws.
    /// </summary>
    private bool Patch(World world, SceneRenderer renderer, in PictureLayout layout)
    {
        Raylib.BeginTextureMode(target.Texture);
        renderer.Text.Target = target.Texture;
        var kept = true;
        var pixels = 0.0;
        var dirty = renderer.Dirty;
        for (var i = 0; i < dirty.Length && kept; i++)
        {
            var c = ClipTo(dirty[i], layout);
            if (c.Width <= 0f || c.Height <= 0f) continue;
            Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
            renderer.Text.Clip = c;
            var numbered = renderer.DrawPart(world, layout, c);
            renderer.Text.Clip = null;
            // Checked before the scissor's end flushes the batch: that flush goes wherever is bound now.
            kept = numbered && Rlgl.GetActiveFramebuffer() == target.Texture.Id;
            Raylib.EndScissorMode();
            pixels += (double)c.Width * c.Height;
        }
        Raylib.EndTextureMode();
        if (kept) patchedPixels += pixels;
        return kept;
    }

    /// <summary>Patched pictures drawn whole after all because their framebuffer was lost while drawing (see <see cref="Patch"/>).</summary>
    public long PatchesRedone { get; private set; }

    // Pixels drawn again by patches, and the pixels of the pictures they patched, for the exit log's share.
    private double patchedPixels;
    private double patchedPicturePixels;

    /// <summary>The changed rectangle on whole pixels with a pixel of room for filtering, within the picture.</summary>
    private static Rectangle ClipTo(Rectangle dirty, in PictureLayout layout)
    {
        var x0 = Math.Clamp(MathF.Floor(dirty.X) - 2f, 0f, layout.TargetWidth);
        var y0 = Math.Clamp(MathF.Floor(dirty.Y) - 2f, 0f, layout.TargetHeight);
        var x1 = Math.Clamp(MathF.Ceiling(dirty.X + dirty.Width) + 2f, 0f, layout.TargetWidth);
        var y1 = Math.Clamp(MathF.Ceiling(dirty.Y + dirty.Height) + 2f, 0f, layout.TargetHeight);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Lowers the frame rate while nobody plays (see <see cref="IdlePacer"/>). The wait ends at the first window
    /// event, so input is never held back; without that wait, raylib's frame cap is lowered instead.
    /// </summary>
    private void Pace(Stopwatch clock, double frameStart)
    {
        if (!Options.IdlePacing || Options.TargetFps <= 0) return;
        var interval = pacer.Interval(frameStart);
        if (GlfwButtonHook.CanWait)
        {
            if ((interval > 0) != pacedByWaiting)
            {
                pacedByWaiting = interval > 0;
                Raylib.SetTargetFPS(pacedByWaiting ? 0 : Options.TargetFps);
            }
            if (pacedByWaiting) GlfwButtonHook.WaitEvents(interval - (clock.Elapsed.TotalSeconds - frameStart));
            return;
        }
        var fps = interval > 0 ? (int)Math.Round(1.0 / interval) : Options.TargetFps;
        if (fps == pacedFps) return;
        pacedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    public void Dispose()
    {
        redrawCheck?.Dispose();
        target.Dispose();
        if (open && Raylib.IsWindowReady()) Raylib.CloseWindow();
        open = false;
    }

    /// <summary>Hands the frame's pointer state to the world; true when the player moved or pressed anything.</summary>
    private bool FeedPointer(World world, int windowWidth, int windowHeight)
    {
        // Mouse coordinates are in screen units; the picture is laid out in render pixels.
        var screenW = Math.Max(1, Raylib.GetScreenWidth());
        var screenH = Math.Max(1, Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        var window = new Vector2(mouse.X * windowWidth / screenW, mouse.Y * windowHeight / screenH);
        var screen = new Vector2(window.X, windowHeight - window.Y);
        var n = 0;
        if (GlfwButtonHook.Installed)
        {
            n = GlfwButtonHook.Drain(buttonChanges);
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) buttonChanges[n++] = true;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) buttonChanges[n++] = false;
        }
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        pointerFeed.Frame(world.Pointer, screen, buttonChanges.AsSpan(0, n), down, swallowPress);
        var secondary = Raylib.IsMouseButtonPressed(MouseButton.Right);
        if (secondary && !quit.IsOpen) world.Pointer.PressSecondary(screen);
        var delta = Raylib.GetMouseDelta();
        return n > 0 || down || secondary || delta.X != 0f || delta.Y != 0f || Raylib.GetMouseWheelMove() != 0f;
    }

    /// <summary>Handles the frame's key presses; true when there was any.</summary>
    private bool HandleKeys(World world)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var any = false;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            any = true;
            var k = (KeyboardKey)key;
            if (quit.IsOpen)
            {
                quit.OnKey(k == KeyboardKey.Escape ? QuitKey.Escape : k == KeyboardKey.Y ? QuitKey.Yes : QuitKey.Other);
                continue;
            }
            switch (k)
            {
                case KeyboardKey.Escape when Options.QuitPromptOnEscape:
                    quit.OnKey(QuitKey.Escape);
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    world.Screen.Fullscreen = !world.Screen.Fullscreen;
                    break;
                case var _ when world.Keyboard.Capturing:
                    world.Keyboard.Capture(KeyMap.NameOf(k));
                    break;
                default:
                    // The player's bindings say what the key stands for; two actions are the window's own.
                    var action = KeyMap.ToEngine(k, world.Keyboard.Bindings);
                    if (action == Key.Fullscreen) world.Screen.Fullscreen = !world.Screen.Fullscreen;
                    else if (action == Key.FrameOverlay) overlay.Visible = !overlay.Visible;
                    else world.Keyboard.Press(action);
                    break;
            }
        }
        return any;
    }

    /// <summary>Follows the fullscreen wish of the world (a key or a setting) and tells it about the focus.</summary>
    private void SyncWindowState(World world)
    {
        var screen = world.Screen;
        if (screen.Fullscreen != IsFullscreen) ToggleFullscreen();
        screen.Fullscreen = IsFullscreen;
        // A window that never had the focus (no window manager, a test display) is not "losing" it.
        var focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        screen.HasFocus = focused || !hadFocus;
    }

    /// <summary>Whether the window fills the screen (borderless).</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size and place when it is not fullscreen, for remembering it.</summary>
    public WindowPlacement Placement()
    {
        var full = IsFullscreen;
        var position = Raylib.GetWindowPosition();
        var width = full && windowedWidth > 0 ? windowedWidth : Raylib.GetScreenWidth();
        var height = full && windowedHeight > 0 ? windowedHeight : Raylib.GetScreenHeight();
        var (x, y) = full && windowedPosition is { } p ? p : ((int)position.X, (int)position.Y);
        return new WindowPlacement(x, y, width, height, full);
    }

    private void ToggleFullscreen()
    {
        var leaving = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!leaving)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            var position = Raylib.GetWindowPosition();
            windowedPosition = ((int)position.X, (int)position.Y);
        }
        Raylib.ToggleBorderlessWindowed();
        if (leaving && windowedWidth > 0 && (Raylib.GetScreenWidth() != windowedWidth || Raylib.GetScreenHeight() != windowedHeight))
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
    }

    private unsafe void DrawQuitBanner(Font font, int windowWidth, int windowHeight)
    {
        var size = Math.Clamp(windowWidth / 24f, 12f, 34f);
        var width = quitWidthPerPixel * size;
        if (width > windowWidth * 0.95f)
        {
            size *= windowWidth * 0.95f / width;
            width = windowWidth * 0.95f;
        }
        var bandHeight = size * 3f;
        var y = (windowHeight - bandHeight) / 2f;
        var gold = new RlColor(214, 170, 90, 255);
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, windowWidth, windowHeight), new RlColor(0, 0, 0, 110));
        Raylib.DrawRectangleRec(new Rectangle(0f, y, windowWidth, bandHeight), new RlColor(20, 14, 24, 235));
        Raylib.DrawRectangleRec(new Rectangle(0f, y, windowWidth, 2f), gold);
        Raylib.DrawRectangleRec(new Rectangle(0f, y + bandHeight - 2f, windowWidth, 2f), gold);
        fixed (int* cps = quitCodepoints)
            Raylib.DrawTextCodepoints(font, cps, quitCodepoints.Length, new Vector2((windowWidth - width) / 2f, y + ((bandHeight - size) / 2f)), size, 0f, new RlColor(245, 230, 200, 255));
    }

    private void TakePendingScreenshot()
    {
        if (screenshotPath is null) return;
        var path = screenshotPath;
        screenshotPath = null;
        if (!ScreenshotFolder.TryPrepare(path)) return;
        // Draws are batched until the frame ends: flush them so the read sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"[app] screenshot saved to {path}");
        else Log.Error($"[app] screenshot could not be saved to {path}");
    }

    private static int[] ToCodepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes()) list.Add(rune.Value);
        return [.. list];
    }
}
