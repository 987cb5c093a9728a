using System.Diagnostics;
using System.Globalization;
using App.Demo;
using App.Diagnostics;
using Engine.Desktop.Assets;
using Engine.Desktop.Audio;
using Engine.Desktop.Native;
using Engine.Desktop.Rendering;
using Engine.Desktop.Speech;
using Engine.Desktop.Window;
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;
using Engine.Settings;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Runs;
using Ninefold.Services.Platform;

namespace App.Startup;

/// <summary>Opens the window, shows a loading frame, loads assets, builds the first scene and runs the loop.</summary>
public sealed class AppRunner : IDisposable
{
    private readonly AppOptions options;
    private bool screenshotRequested;
    private GamePlatform? platform;
    private ArtRescaler? rescaler;

    public AppRunner(AppOptions options) => this.options = options;

    /// <summary>Stops a rescale of the art still running (<see cref="Run"/> does it too before it returns).</summary>
    public void Dispose()
    {
        rescaler?.Dispose();
        rescaler = null;
    }

    public int Run()
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var lookup = ContentLocator.Locate(options.ContentPath, ContentSearch.System);
        if (lookup.Path is not { } content)
        {
            Console.Error.WriteLine(ContentLocator.NotFoundMessage(lookup));
            return ExitCodes.Content;
        }
        if (options.PlayCards)
        {
            Log.Configure(new LogOptions { Console = false });
            return CardPlayCommand.Run(content, Console.Out, Console.Error);
        }
        if (options.Verify)
        {
            // Headless: the game's own chatter goes to the log file, the verdicts to standard output.
            Log.Configure(new LogOptions { Console = false });
            return ReplayCommand.Run(options.ReplayPath!, content, Console.Out, Console.Error);
        }
        // The terminal shows what needs attention (warnings and errors); --verbose shows every line. The log file
        // always gets everything, so the smoke scripts and bug reports read it rather than the terminal.
        Log.Configure(new LogOptions { ConsoleMinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning });
        Log.Info($"[app] content: {content}");
        NativeLog.Verbose = options.Verbose;
        // The display and GL check runs beside the content check; the window waits for its answer.
        if (!options.FrameCost && DisplayCheck.UsesX11()) X11GraphicsProbe.StartEarly();
        // Pictures, sounds and the font's glyphs are made on worker threads while the content is
        // checked and the window opens. They are made for the default window (or --window); a remembered window of
        // another size has them made again at its scale once it is open.
        var preload = options.Demo ? null : AssetPreload.Start(content, options.WindowWidth ?? 540, options.WindowHeight ?? 960);
        try
        {
            return RunWindow(content, preload, processStart);
        }
        finally
        {
            // Whatever way the run ends (faulty content, no window, the window closed), no worker of the start-up
            // or of a rescale may still be inside a native library when the process exits.
            Dispose();
            preload?.Dispose();
            X11GraphicsProbe.Settle();
        }
    }

    private int RunWindow(string content, AssetPreload? preload, DateTime processStart)
    {
        // Content is checked before the window opens or any setting is touched: faulty content stops here.
        IGameStartup? game = null;
        if (!options.Demo)
        {
            game = GameStartup.TryCreate(options, content, Console.Error, out var exitCode);
            if (game is null)
            {
                Log.Flush();
                return exitCode;
            }
        }

        // The game's settings file also remembers the window; the demo and the frame-cost run leave it alone.
        SettingsStore? store = null;
        var remembered = ((int Width, int Height)?)null;
        (int X, int Y)? position = null;
        var fullscreen = false;
        if (game is not null)
        {
            store = new SettingsStore(options.SettingsPath);
            Log.Info($"[app] settings: {store.FilePath}");
            (remembered, position, fullscreen) = WindowMemory.Load(store);
            game.UseLanguage(options.Language, store.GetString(GameLanguage.SettingKey, string.Empty), GameLanguage.Desktop());
        }

        // The frame-cost run measures without vsync or a frame cap.
        using var host = new DesktopHost(new HostOptions
        {
            Width = options.WindowWidth ?? remembered?.Width ?? 540,
            Height = options.WindowHeight ?? remembered?.Height ?? 960,
            Position = options.WindowWidth is null ? position : null,
            Fullscreen = options.WindowWidth is null && fullscreen,
            VSync = !options.FrameCost,
            TargetFps = options.FrameCost ? 0 : 60,
            // For measuring what a whole picture costs: every frame drawn in full, at the full rate.
            ReusePicture = !RedrawAll,
            PatchChangedParts = PatchParts,
            IdlePacing = !RedrawAll,
            GlfwStartAttempts = GlfwRetry ? GlfwStart.DefaultAttempts : 1,
            // The game has its own pause menu (with Quit) on Escape; the demo keeps the host's quit prompt.
            QuitPromptOnEscape = game is null,
        })
        {
            CheckRedrawEvery = CheckRedraw,
        };
        if (!TryOpen(host, out var openFailure)) return openFailure;
        // The player's pad mappings live beside the settings; GLFW takes them once it is running.
        if (store is not null)
            Engine.Desktop.Input.PadMappings.Install(Path.Combine(Path.GetDirectoryName(store.FilePath)!, Engine.Desktop.Input.PadMappings.FileName),
                Environment.GetEnvironmentVariable(Engine.Desktop.Input.PadMappings.Variable));
        host.ShowLoadingFrame("Loading...");
        var firstFrame = DateTime.UtcNow;
        Log.Info(Invariant($"[app] first frame shown {(firstFrame - processStart).TotalMilliseconds:0} ms after process start"));

        var world = new World();
        using var fonts = UploadFonts(preload, content);
        StartupMemory.AfterFonts();
        using var audio = RaylibAudioDevice.Open(world.Clock);
        world.Audio = audio;
        var artDirectory = Path.Combine(content, "art");
        using var textures = UploadArt(preload, artDirectory);
        var sounds = preload?.TakeSounds() ?? SoundLibrary.Load(Path.Combine(content, "sounds", "sounds.json"));
        preload?.LogCache();
        world.Clipboard = new RaylibClipboard();
        using var speech = SpeechDispatcher.Create(options.SpeakTo, "ninefold");
        speech.Enabled = options.Speak;
        world.Speech = speech;
        Log.Info(Invariant($"[app] assets ready {(DateTime.UtcNow - firstFrame).TotalMilliseconds:0} ms after the first frame"));
        // The pixel buffers, sound layers and parsed files of start-up are garbage now: hand their memory back.
        StartupMemory.Release(rasterised: preload is null || preload.Cache.Misses > 0);

        StartFirstScene(world, game, sounds, store);
        if (options.LogPointer)
        {
            var logger = new SceneObject(world, "[pointer log]");
            logger.MarkPersistent();
            logger.AddComponent<PointerLogger>();
        }

        // Card numbers and titles read best in the bold face; it is the regular one when the family has no bold.
        var font = fonts.Bold;
        using var text = new TextDrawer(new FontMetrics(font, font.BaseSize), TextPictureFrames);
        using var renderer = new SceneRenderer(textures.Get, text);
        if (options.FrameCost)
        {
            using var benchmark = new FrameCostBenchmark(world, renderer, textures.Get, font);
            benchmark.Run(Console.Out);
            return 0;
        }
        if (preload is not null) rescaler = new ArtRescaler(textures, renderer, artDirectory, preload.Cache, preload.Scale);
        host.AfterFrame = OnFrame;
        // NINEFOLD_LAYOUT_AUDIT=FILE: the shown UI's layout faults, measured with the drawn font, written twice a second.
        if (Environment.GetEnvironmentVariable("NINEFOLD_LAYOUT_AUDIT") is { Length: > 0 } auditPath)
            host.AfterFrame = LayoutAuditFile.Hook(OnFrame, world, text.Metrics, auditPath);
        // F3 also lists who holds the movement lock, once a game scene is running.
        host.OverlayDetail = () => world.FindFirstObjectOfType<GameManager>()?.moves.Describe();
        host.Run(world, renderer, font);
        // The window is closed but the scene is intact: the run in progress is saved before anything is torn down.
        foreach (var keeper in world.FindObjectsOfType<RunKeeper>()) keeper.Quit();
        if (store is not null) WindowMemory.Save(store, host.Placement());
        platform?.Shutdown();
        Log.Flush();
        return 0;
    }

    // The two uploads are methods of their own so that the pixel buffers they consume live only in their frames:
    // this method runs once, unoptimised, and such code keeps every value it ever held alive until it returns.
    private static FontLibrary UploadFonts(AssetPreload? preload, string content) => preload is null
        ? FontLibrary.Load(new FontOptions(ExtraCharacters: ContentCharacters.Collect(content)))
        : FontLibrary.Upload(preload.TakeFonts());

    private static TextureLibrary UploadArt(AssetPreload? preload, string artDirectory) => preload is null
        ? TextureLibrary.Load(artDirectory)
        : TextureLibrary.Upload(preload.TakeArt(), artDirectory, mipmaps: false, StartupMemory.DuringArtUpload);

    /// <summary>Opens the window; when there is no display or no GL, one line on stderr and its exit code.</summary>
    private static bool TryOpen(DesktopHost host, out int exitCode)
    {
        exitCode = 0;
        try
        {
            host.Open();
            return true;
        }
        catch (WindowUnavailableException e)
        {
            var (code, advice) = e.Problem == WindowProblem.NoDisplay
                ? (ExitCodes.NoDisplay, "run it from a desktop session, or under a virtual display (xvfb-run)")
                : (ExitCodes.NoGraphics, "install OpenGL 3.3 drivers (Mesa's libgl1-mesa-dri gives software GL)");
            advice = e.Advice ?? advice;
            Console.Error.WriteLine($"Ninefold cannot start: {e.Message}; {advice}.");
            Log.FileOnly(LogLevel.Error, $"[app] cannot open the window: {e.Message} (exit {code})");
            Log.Flush();
            exitCode = code;
            return false;
        }
    }

    private void StartFirstScene(World world, IGameStartup? game, SoundLibrary sounds, SettingsStore? store)
    {
        DemoScene.Register(world, sounds);
        game?.Register(world);
        if (game is not null && store is not null)
        {
            // The shared settings store is made first; the platform clients reuse it.
            GameServices.Install(world, sounds, store, (game as GameEntry)?.Replay);
            platform = AppPlatform.Install(world, options.SettingsPath);
        }
        if (game is not null && world.Scenes.HasScene(GameStartup.SceneName))
        {
            world.Scenes.LoadScene(GameStartup.FirstSceneName);
            return;
        }
        if (!options.Demo) Log.Info("[app] game scene not available yet, showing demo");
        world.Scenes.LoadScene(DemoScene.Name);
    }

    private void OnFrame(DesktopHost host)
    {
        rescaler?.Frame(host.Layout.TargetWidth, host.Layout.TargetHeight);
        if (options.ScreenshotPath is not null && !screenshotRequested && host.RunTime >= options.ScreenshotAt)
        {
            screenshotRequested = true;
            host.RequestScreenshot(options.ScreenshotPath);
        }
        if (options.QuitAfter is { } quitAfter && host.RunTime >= quitAfter)
        {
            Log.Info("[app] quitting after the requested time");
            host.RequestClose();
        }
    }

    /// <summary>
    /// A partly changed picture has only its changed rectangles drawn again; NINEFOLD_PATCH_PARTS=0 draws it whole
    /// instead (for measuring against, or to rule patching out when a picture looks wrong).
    /// </summary>
    private static bool PatchParts => Environment.GetEnvironmentVariable(AppIdentity.Current.Variable("PATCH_PARTS")) != "0";

    /// <summary>NINEFOLD_GLFW_RETRY=0 allows GLFW no second try when the display refuses it (for a soak of cold starts).</summary>
    private static bool GlfwRetry => Environment.GetEnvironmentVariable(AppIdentity.Current.Variable("GLFW_RETRY")) != "0";

    /// <summary>NINEFOLD_REDRAW_ALL=1 turns off picture reuse and idle pacing, to measure whole frames.</summary>
    private static bool RedrawAll => Environment.GetEnvironmentVariable(AppIdentity.Current.Variable("REDRAW_ALL")) == "1";

    /// <summary>NINEFOLD_CHECK_REDRAW=N compares the picture with a whole redraw every N frames (see RedrawCheck).</summary>
    private static int CheckRedraw =>
        int.TryParse(Environment.GetEnvironmentVariable(AppIdentity.Current.Variable("CHECK_REDRAW")), out var n) ? n : 0;

    /// <summary>
    /// NINEFOLD_TEXT_PICTURE_FRAMES=N keeps an outlined text's picture only N frames after its text was last drawn
    /// (120 otherwise), so the redraw smoke sees pictures given back all the time instead of now and then.
    /// </summary>
    private static int TextPictureFrames =>
        int.TryParse(Environment.GetEnvironmentVariable(AppIdentity.Current.Variable("TEXT_PICTURE_FRAMES")), out var n) && n > 0
            ? n
            : TextDrawer.DefaultKeepPictureFrames;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
