/// <summary>The platform services that remote configuration, analytics and crash reports run on.</summary>
public interface IPlatformServices
{
    /// <summary>The services' name, as written in the start-up log.</summary>
    string Name { get; }

    /// <summary>Checks, and where it can repairs, what the services need. Completes off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default application instance; the first read creates it.</summary>
    PlatformApp DefaultInstance { get; }
}
