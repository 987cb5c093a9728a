namespace Ninefold.Services.Platform;

/// <summary>How a full-screen advertisement ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
