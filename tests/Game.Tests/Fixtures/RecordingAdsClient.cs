/*
 * Initialize, IsReady, Load and Show first pass through one shared check that throws the exception
 * planted for that call, and only then leave a trace. A call that fails this way therefore changes
 * neither the list, the count nor the initialized flag.
 */
using Ninefold.Services.Platform;

namespace Game.Tests.Fixtures;

/// <summary>An advertising client that records requests; the test delivers the reports through <see cref="Listener"/>.</summary>
public sealed class RecordingAdsClient : IAdsClient
{
    public readonly List<string> calls = [];
    public Exception? throwOn;
    public string? throwFor;
    public int initializeCount;

    public bool IsInitialized { get; private set; }

    public IAdsListener? Listener { get; private set; }

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad)
    {
        Throw("initialize");
        initializeCount++;
        IsInitialized = true;
    }

    public void AddListener(IAdsListener listener) => Listener = listener;

    public bool IsReady(string placementId)
    {
        Throw("ready");
        return true;
    }

    public void Load(string placementId)
    {
        Throw("load");
        calls.Add("load " + placementId);
    }

    public void Show(string placementId)
    {
        Throw("show");
        calls.Add("show " + placementId);
    }

    private void Throw(string what)
    {
        // Both fields must be set: with throwFor "load" and throwOn null, Load is recorded as
        // usual.
        if (throwFor == what && throwOn is not null) throw throwOn;
    }
}
