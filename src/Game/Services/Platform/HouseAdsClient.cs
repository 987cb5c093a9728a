/*
 * Simulates an ad network locally, keeping each placement's state in two sets. Call Initialize
 * first, as IsReady, Load and Show throw without it. Load puts a placement in the loading set and,
 * after a delay, moves it to the ready set; Show takes it out again and opens the overlay, so each
 * showing needs its own load. Results go to the listeners through Report, directly or deferred by
 * Later.
 */
using Engine.Logging;
using Engine.Scenes;
using Ninefold.Services;

namespace Ninefold.Services.Platform;

/// <summary>
/// An advertising client with no network: the one placement it knows plays a house ad for the game itself as an
/// in-window overlay (<see cref="HouseAdOverlay"/>). Loading takes <see cref="LoadSeconds"/>; every report reaches the
/// listeners on the main thread in a later frame, and a show always ends in an error or a finish report.
/// </summary>
public sealed class HouseAdsClient : IAdsClient
{
    public const float LoadSeconds = 0.5f;

    private readonly HashSet<string> placements;
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly List<IAdsListener> listeners = [];
    private HouseAdOverlay? showing;

    public HouseAdsClient(params string[] placements)
    {
        // With no names given, only the default placement is known; names are compared exactly,
        // including case.
        this.placements = new HashSet<string>(placements.Length == 0 ? [AdsManager.DefaultPlacement] : placements, StringComparer.Ordinal);
    }

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = string.Empty;

    public bool TestMode { get; private set; }

    /// <summary>How long the house ad runs, and after how long it can be skipped.</summary>
    public float AdSeconds { get; set; } = HouseAdOverlay.DefaultDuration;

    public float SkipAfterSeconds { get; set; } = HouseAdOverlay.DefaultSkipAfter;

    /// <summary>The overlay on screen, if an ad is playing.</summary>
    public HouseAdOverlay? Showing => showing is { IsDestroyed: false } ? showing : null;

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameId);
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        Log.Info($"[ads] house ads ready for game {gameId}{(testMode ? " (test mode)" : string.Empty)}");
    }

    public void AddListener(IAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Adding the same listener twice has no effect, so it does not get reports in duplicate.
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public bool IsReady(string placementId)
    {
        RequireInitialized();
        return ready.Contains(placementId);
    }

    public void Load(string placementId)
    {
        RequireInitialized();
        if (!placements.Contains(placementId))
        {
            // An unknown name is reported to the listeners as an error rather than thrown.
            Later(l => l.OnAdsDidError($"Unknown placement '{placementId}'"));
            return;
        }
        if (ready.Contains(placementId))
        {
            Later(l => l.OnAdsReady(placementId));
            return;
        }
        // A load already under way is left alone; its single ready report answers both calls.
        if (!loading.Add(placementId)) return;
        World.Current.Time.After(LoadSeconds, () =>
        {
            // Both sets change before the report, so a listener that calls Show from OnAdsReady
            // finds the placement ready.
            loading.Remove(placementId);
            ready.Add(placementId);
            Report(l => l.OnAdsReady(placementId));
        });
    }

    public void Show(string placementId)
    {
        RequireInitialized();
        if (Showing is not null)
        {
            Later(l => l.OnAdsDidError("An advertisement is already showing"));
            return;
        }
        // Removing is both the test and the use of the loaded ad. It comes after the check for a
        // running ad, so a call refused for that reason keeps its placement ready.
        if (!ready.Remove(placementId))
        {
            Later(l => l.OnAdsDidError($"Placement '{placementId}' is not ready"));
            return;
        }
        try
        {
            showing = HouseAdOverlay.Create(World.Current, AdSeconds, SkipAfterSeconds, result =>
            {
                // Cleared before the report, so a listener that starts another ready placement
                // from OnAdsDidFinish is not told that an ad is still showing.
                showing = null;
                Report(l => l.OnAdsDidFinish(placementId, result));
            });
        }
        catch (Exception e)
        {
            // The placement was already used up above, so another try needs a new Load.
            Log.Warning($"[ads] the house ad could not be shown: {e.Message}");
            Later(l => l.OnAdsDidError(e.Message));
            return;
        }
        Report(l => l.OnAdsDidStart(placementId));
    }

    private void RequireInitialized()
    {
        if (!IsInitialized) throw new InvalidOperationException("The advertising client is not initialised");
    }

    /// <summary>
    /// A zero delay lets the calling method return before listeners hear the outcome.
    /// </summary>
    private void Later(Action<IAdsListener> report) => World.Current.Time.After(0f, () => Report(report));

    private void Report(Action<IAdsListener> report)
    {
        // Works on a copy because a listener may add another during its call, which would break
        // the loop over the live list. Each call has its own catch, so one failing listener does
        // not keep the report from the rest.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                report(listener);
            }
            catch (Exception e)
            {
                Log.Error("[ads] a listener failed", e);
            }
        }
    }
}
