namespace Ninefold.Runs;

/// <summary>How a replay played back compares with its recording.</summary>
public enum ReplayOutcome
{
    Match,
    Differs,
    ContentDiffers,
}

/// <summary>The verdict with the hashes, and the first input whose outcome was not the recorded one (if any).</summary>
public sealed record ReplayVerdict(ReplayOutcome Outcome, string? Expected, string? Actual, int? FirstDifference = null, string? Detail = null);
