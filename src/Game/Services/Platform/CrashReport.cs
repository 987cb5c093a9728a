namespace Ninefold.Services.Platform;

/// <summary>One crash report: what happened, the error if any, and the log lines that led to it.</summary>
public sealed record CrashReport(DateTime Time, string Kind, string Message, string? ExceptionType, string? Details, IReadOnlyList<string> Trail)
{
    /// <summary>What the game was doing: the replay file that reproduces the run and the state hash at the time.</summary>
    public IReadOnlyDictionary<string, string> Context { get; init; } = new Dictionary<string, string>();
}
