namespace Ninefold.Services.Platform;

/// <summary>The platform services' application instance: who the data belongs to and where it is kept.</summary>
public sealed class PlatformApp
{
    public PlatformApp(string applicationId, string? dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationId);
        ApplicationId = applicationId;
        DataDirectory = dataDirectory;
    }

    public string ApplicationId { get; }

    /// <summary>Folder of the services' files; null when they keep everything in memory.</summary>
    public string? DataDirectory { get; }
}
