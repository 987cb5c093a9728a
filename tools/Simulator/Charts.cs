namespace Simulator;

/// <summary>PNG charts of a simulation.</summary>
public static class Charts
{
    public static IReadOnlyList<string> Write(string directory, IReadOnlyDictionary<string, RunSummary> summaries, DeckDefinition[] decks)
    {
        _ = directory;
        _ = summaries;
        _ = decks;
        return [];
    }
}
