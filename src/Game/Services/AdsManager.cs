using Tamsk;

/// <summary>Full-screen advertisements between runs. No advertising client exists yet, so a show reports back at once.</summary>
public sealed class AdsManager : GlobalManager
{
    public bool initialized;

    public void Initialize() => initialized = true;

    public void Load()
    {
        // Nothing to prepare until an advertising client is wired in.
    }

    public void Show(Action? callback) => callback?.Invoke();
}
