/*
 * Stands in for the platform's dependency check, whose outcome and timing the test decides through
 * a task it completes itself.
 */
using Ninefold.Services.Platform;

namespace Game.Tests.Fixtures;

/// <summary>Platform services whose check the test finishes, fails or makes throw.</summary>
public sealed class StubPlatformServices : IPlatformServices
{
    public readonly TaskCompletionSource<DependencyStatus> check = new();
    public Exception? throwOnCheck;
    public int instancesObtained;

    public string Name => "Stub Services";

    public PlatformApp DefaultInstance
    {
        get
        {
            instancesObtained++;
            return new PlatformApp("test.app", null);
        }
    }

    /// <summary>
    /// A planted exception leaves the call itself, not a faulted task, so callers meet it before
    /// any await.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => throwOnCheck is { } e ? throw e : check.Task;
}
