namespace Ninefold.Services.Platform;

/// <summary>What remote configuration, analytics and crash reporting need from the platform underneath.</summary>
public interface IPlatformServices
{
    /// <summary>The services' name, as written in the start-up log.</summary>
    string Name { get; }

    /// <summary>Checks, and where it can repairs, what the services need. Completes off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default application instance; the first read creates it.</summary>
    PlatformApp DefaultInstance { get; }
}
