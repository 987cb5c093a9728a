using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Ninefold.Campaign;
using Ninefold.Services.Platform;
using Ninefold.UI.Stage;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// Drives the loading scene: if the platform check passes it starts remote configuration, analytics and the ad
/// client at once (so they run before the next scene's first frame), then loads the next scene and fades the
/// loading overlay once the minimum display time has
/// passed. Nothing here can stop the game from loading: every failure is logged, reported and skipped.
/// </summary>
public sealed class GameLoading : Component
{
    public string nextScene = string.Empty;
    public float minWaitTime = 1.5f;
    public SceneObject? loadingCanvas;
    public int startTimer;

    private GamePlatform? platform;
    private Task<DependencyStatus>? pendingCheck;

    private GamePlatform Platform => platform ??= GamePlatform.Find();

    protected override void Start()
    {
        startTimer = GameTime.Now();
        Initialize();
    }

    // The check completes off the main thread; its result is picked up here, on the main thread.
    protected override void Update()
    {
        if (pendingCheck is not { IsCompleted: true } check) return;
        pendingCheck = null;
        if (check.IsCompletedSuccessfully)
        {
            OnDependenciesChecked(check.Result);
            return;
        }
        Report("Exception while initializing " + Platform.Services.Name + ": ", check.Exception?.GetBaseException() ?? new TaskCanceledException(check));
        NextScene();
    }

    public void Initialize()
    {
        try
        {
            var services = Platform.Services;
            Log.Info("[app] Initializing " + services.Name);
            var check = services.CheckAndFixDependenciesAsync();
            pendingCheck = check;
        }
        catch (Exception e)
        {
            Report("Exception while initializing " + ServicesName() + ": ", e);
            NextScene();
        }
    }

    public void InitializeConfig()
    {
        try
        {
            // Started now, not by a delayed call: the next scene's first-frame handlers run before delayed calls.
            World.Service<ConfigManager>().Initialize();
        }
        catch (Exception e)
        {
            Report("Exception while initializing config: ", e);
        }
    }

    public void InitializeAnalytics()
    {
        try
        {
            // Started now, not by a delayed call: the next scene's first-frame handlers run before delayed calls.
            World.Service<AnalyticsManager>().Initialize();
        }
        catch (Exception e)
        {
            Report("Exception while initializing analytics: ", e);
        }
    }

    public void InitializeAds()
    {
        try
        {
            // Started now, not by a delayed call: the next scene's first-frame handlers run before delayed calls.
            World.Service<AdsManager>().Initialize();
        }
        catch (Exception e)
        {
            Report("Exception while initializing ads: ", e);
        }
    }

    public void NextScene()
    {
        var elapsed = GameTime.Now() - startTimer;
        var delay = Math.Max(minWaitTime - (elapsed / 1000f), 0f);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[app] Loading next scene, waiting {delay}s"));
        World.Scenes.LoadSceneAsync(nextScene);
        // The overlay is captured now, and owns the wait: this component is torn down with its scene before the
        // fade runs, while the overlay outlives the scene change (with no overlay, the world owns it).
        var overlay = loadingCanvas;
        var owner = overlay is { IsDestroyed: false } ? overlay.Time : World.Time;
        owner.After(delay, () =>
        {
            Log.Info("[app] Initializing scene");
            if (overlay is { IsDestroyed: false } && overlay.GetComponent<LoadingFader>() is { } fader) fader.FadeOut();
        });
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        var services = Platform.Services;
        Log.Info("[app] " + services.Name + " check and fix complete, result: " + status);
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all " + services.Name + " dependencies: " + status);
        }
        else
        {
            _ = services.DefaultInstance;
            Log.Info("[app] Initializing config");
            InitializeConfig();
            Log.Info("[app] Initializing analytics");
            InitializeAnalytics();
            Log.Info("[app] Initializing Ads");
            InitializeAds();
        }
        NextScene();
    }

    private string ServicesName()
    {
        try
        {
            return Platform.Services.Name;
        }
        catch (Exception)
        {
            return LocalPlatformServices.ServicesName;
        }
    }

    private void Report(string prefix, Exception e)
    {
        var text = prefix + e.Message;
        Log.Error(text);
        try
        {
            var crash = Platform.CrashReports;
            crash.Log(text);
            crash.RecordException(e);
        }
        catch (Exception failure)
        {
            Log.Warning($"Could not send a crash report: {failure.Message}");
        }
    }
}
