using System.Diagnostics;
using System.Globalization;
using App.Demo;
using App.Diagnostics;
using Engine.Desktop.Assets;
using Engine.Desktop.Audio;
using Engine.Desktop.Rendering;
using Engine.Desktop.Window;
using Engine.Logging;
using Engine.Scenes;

namespace App.Startup;

/// <summary>Opens the window, shows a loading frame, loads assets, builds the first scene and runs the loop.</summary>
public sealed class AppRunner
{
    private readonly AppOptions options;
    private bool screenshotRequested;
    private GamePlatform? platform;

    public AppRunner(AppOptions options) => this.options = options;

    public int Run()
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var content = ContentLocator.Find();
        if (options.Verify)
        {
            // Headless: the game's own chatter goes to the log file, the verdicts to standard output.
            Log.Configure(new LogOptions { Console = false });
            return ReplayCommand.Run(options.ReplayPath!, content, Console.Out, Console.Error);
        }
        Log.Configure(new LogOptions());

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

        // The frame-cost run measures without vsync or a frame cap.
        using var host = new DesktopHost(new HostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            VSync = !options.FrameCost,
            TargetFps = options.FrameCost ? 0 : 60,
        });
        host.Open();
        host.ShowLoadingFrame("Loading...");
        var firstFrame = DateTime.UtcNow;
        Log.Info(Invariant($"[app] first frame shown {(firstFrame - processStart).TotalMilliseconds:0} ms after process start"));

        var world = new World();
        using var textures = TextureLibrary.Load(Path.Combine(content, "art"));
        using var fonts = FontLibrary.Load(new FontOptions(ExtraCharacters: ContentCharacters.Collect(content)));
        var sounds = SoundLibrary.Load(Path.Combine(content, "sounds", "sounds.json"));
        using var audio = RaylibAudioDevice.Open(world.Clock);
        world.Audio = audio;
        world.Clipboard = new RaylibClipboard();
        Log.Info(Invariant($"[app] assets ready {(DateTime.UtcNow - firstFrame).TotalMilliseconds:0} ms after the first frame"));

        StartFirstScene(world, game, sounds);
        if (options.LogPointer)
        {
            var logger = new SceneObject(world, "[pointer log]");
            logger.MarkPersistent();
            logger.AddComponent<PointerLogger>();
        }

        // Card numbers and titles read best in the bold face; it is the regular one when the family has no bold.
        var font = fonts.Bold;
        var renderer = new SceneRenderer(textures.Get, new TextDrawer(new FontMetrics(font, font.BaseSize)));
        if (options.FrameCost)
        {
            using var benchmark = new FrameCostBenchmark(world, renderer, textures.Get, font);
            benchmark.Run(Console.Out);
            return 0;
        }
        host.AfterFrame = OnFrame;
        // F3 also lists who holds the movement lock, once a game scene is running.
        host.OverlayDetail = () => world.FindFirstObjectOfType<GameManager>()?.moves.Describe();
        host.Run(world, renderer, font);
        // The window is closed but the scene is intact: the run in progress is saved before anything is torn down.
        foreach (var keeper in world.FindObjectsOfType<RunKeeper>()) keeper.Quit();
        platform?.Shutdown();
        Log.Flush();
        return 0;
    }

    private void StartFirstScene(World world, IGameStartup? game, SoundLibrary sounds)
    {
        DemoScene.Register(world, sounds);
        game?.Register(world);
        if (game is not null)
        {
            // The shared settings store is made first; the platform clients reuse it.
            GameServices.Install(world, sounds, options.SettingsPath, (game as GameEntry)?.Replay);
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

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
