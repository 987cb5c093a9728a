namespace Ninefold.Services.Platform;

/// <summary>The advertising client for full-screen video placements; it reports back through its listeners.</summary>
public interface IAdsClient
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad);

    void AddListener(IAdsListener listener);

    bool IsReady(string placementId);

    void Load(string placementId);

    void Show(string placementId);
}
