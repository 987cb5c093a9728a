namespace Ninefold.Services.Platform;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ConfigValueSource
{
    Static = 0,
    Default = 1,
    Remote = 2,
}
