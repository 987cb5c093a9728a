namespace Ninefold.Services.Platform;

/// <summary>Result of the platform services' dependency check; only <see cref="Available"/> (0) lets the services start.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableReadOnly = 3,
    UnavailableTimeout = 4,
    UnavailableOther = 5,
}
