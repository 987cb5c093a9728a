namespace App.Startup;

/// <summary>What <see cref="ContentLocator.Locate"/> found: the folder (null when none), every place it tried in order,
/// and whether the one place was named by the player.</summary>
public sealed record ContentLookup(string? Path, IReadOnlyList<string> Tried, bool Named);
