using System.Diagnostics;
using System.Numerics;
using Engine.Desktop.Diagnostics;
using Engine.Desktop.Input;
using Engine.Desktop.Rendering;
using Engine.Graphics;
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
    private readonly bool[] buttonChanges = new bool[64];
    private readonly Func<bool> swallowPress;
    private int[] quitCodepoints = [];
    private float quitWidthPerPixel;
    private bool open;
    private bool closeRequested;
    private int windowedWidth;
    private int windowedHeight;
    private string? screenshotPath;

    public DesktopHost(HostOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        swallowPress = quit.OnClick;
    }

    public HostOptions Options { get; }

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

    /// <summary>The picture layout of the last drawn frame.</summary>
    public PictureLayout Layout { get; private set; }

    public void Open()
    {
        if (open) return;
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title);
        // Escape opens the quit prompt instead of closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (Options.TargetFps > 0) Raylib.SetTargetFPS(Options.TargetFps);
        open = true;
        if (GlfwButtonHook.TryInstall(out var reason))
            Log.Info("[input] mouse button changes are latched between frames");
        else
            Log.Info($"[input] per-frame mouse state only ({reason})");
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
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var frames = 0L;
        var bytesAtStart = 0L;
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
            HandleKeys();
            if (quit.QuitRequested) break;

            var windowWidth = Math.Max(1, Raylib.GetRenderWidth());
            var windowHeight = Math.Max(1, Raylib.GetRenderHeight());
            world.Screen.Resize(windowWidth, windowHeight);
            FeedPointer(world, windowWidth, windowHeight);

            var t0 = Stopwatch.GetTimestamp();
            world.Step(FrameDelta.Clamp(real, Options.MaxDeltaSeconds));
            var t1 = Stopwatch.GetTimestamp();
            DrawFrame(world, renderer, uiFont, windowWidth, windowHeight);
            var t2 = Stopwatch.GetTimestamp();
            TakePendingScreenshot();
            Raylib.EndDrawing();
            stats.AddFrame(real, t1 - t0, t2 - t1);
            AfterFrame?.Invoke(this);
            // The first frames load, lay out and JIT; count what the steady frames after them allocate.
            if (++frames == 120) bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        if (frames > 120)
        {
            var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesAtStart) / (frames - 120);
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"[app] {frames} frames; after the first 120, {perFrame:0.0} managed bytes allocated per frame (game code included)"));
        }
    }

    /// <summary>
    /// Draws one frame of <paramref name="world"/> into the picture and the window, leaving the window's
    /// drawing open (the caller ends it). Used by the loop and by the frame-cost benchmark.
    /// </summary>
    public void DrawFrame(World world, SceneRenderer renderer, Font uiFont, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        var camera = Camera.Main(world);
        var viewport = camera?.PixelRect ?? new Rect(0f, 0f, windowWidth, windowHeight);
        var layout = PictureLayout.Compute(windowWidth, windowHeight, viewport);
        Layout = layout;
        target.Ensure(layout.TargetWidth, layout.TargetHeight);
        Raylib.BeginTextureMode(target.Texture);
        renderer.Draw(world, layout);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColors.From(Options.BarColor));
        var d = layout.Destination;
        target.Present(new Rectangle(d.X, d.Y, d.Width, d.Height));
        if (quit.IsOpen) DrawQuitBanner(uiFont, windowWidth, windowHeight);
        overlay.Draw(stats, uiFont, windowWidth);
    }

    public void Dispose()
    {
        target.Dispose();
        if (open && Raylib.IsWindowReady()) Raylib.CloseWindow();
        open = false;
    }

    private void FeedPointer(World world, int windowWidth, int windowHeight)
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
        pointerFeed.Frame(world.Pointer, screen, buttonChanges.AsSpan(0, n), Raylib.IsMouseButtonDown(MouseButton.Left), swallowPress);
    }

    private void HandleKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            var k = (KeyboardKey)key;
            if (quit.IsOpen)
            {
                quit.OnKey(k == KeyboardKey.Escape ? QuitKey.Escape : k == KeyboardKey.Y ? QuitKey.Yes : QuitKey.Other);
                continue;
            }
            switch (k)
            {
                case KeyboardKey.Escape:
                    quit.OnKey(QuitKey.Escape);
                    break;
                case KeyboardKey.F11:
                    ToggleFullscreen();
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    ToggleFullscreen();
                    break;
                case KeyboardKey.F3:
                    overlay.Visible = !overlay.Visible;
                    break;
            }
        }
    }

    private void ToggleFullscreen()
    {
        var leaving = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!leaving)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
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
