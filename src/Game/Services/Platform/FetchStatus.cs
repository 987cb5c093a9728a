namespace Ninefold.Services.Platform;

/// <summary>How the last remote-configuration fetch ended.</summary>
public enum FetchStatus
{
    NotFetched = 0,
    Success = 1,
    NoServer = 2,
    Failure = 3,
    Throttled = 4,
}
