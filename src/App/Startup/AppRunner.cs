using System.Diagnostics;
using System.Globalization;
using App.Demo;
using App.Diagnostics;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Placeholder;
using Engine.Desktop.Window;
using Engine.Logging;
using Engine.Scenes;

namespace App.Startup;

/// <summary>Opens the window, shows a loading frame, loads assets, builds the first scene and runs the loop.</summary>
public sealed class AppRunner
{
    private readonly AppOptions options;
    private bool screenshotRequested;

    public AppRunner(AppOptions options) => this.options = options;

    public int Run()
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        using var host = new DesktopHost(new HostOptions { Width = options.WindowWidth, Height = options.WindowHeight });
        host.Open();
        host.ShowLoadingFrame("Loading...");
        var firstFrame = DateTime.UtcNow;
        Log.Info(Invariant($"[app] first frame shown {(firstFrame - processStart).TotalMilliseconds:0} ms after process start"));

        var content = ContentLocator.Find();
        using var assets = StandInAssets.Load(Path.Combine(content, "art"));
        Log.Info(Invariant($"[app] assets ready {(DateTime.UtcNow - firstFrame).TotalMilliseconds:0} ms after the first frame"));

        var world = new World();
        StartFirstScene(world);
        if (options.LogPointer)
        {
            var logger = new SceneObject(world, "[pointer log]");
            logger.MarkPersistent();
            logger.AddComponent<PointerLogger>();
        }

        var renderer = new SceneRenderer(assets.Get, new TextDrawer(new FontMetrics(assets.Font, assets.BaseSize)));
        host.AfterFrame = OnFrame;
        host.Run(world, renderer, assets.Font);
        Log.Flush();
        return 0;
    }

    private void StartFirstScene(World world)
    {
        DemoScene.Register(world);
        var game = options.Demo ? null : GameStartup.Create();
        game?.Register(world);
        if (game is not null && world.Scenes.HasScene(GameStartup.SceneName))
        {
            world.Scenes.LoadScene(GameStartup.SceneName);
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
