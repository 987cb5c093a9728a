using Engine.Files;

namespace Ninefold.Runs;

/// <summary>
/// How much of each run file is read. Each is far above what play makes (a saved run is a few kilobytes, a replay
/// about 80 bytes a move, so 500,000 lines is a bot's week) and far below what would stall a start.
/// </summary>
public static class RunFileLimits
{
    /// <summary>The saved run: its state only since format 2; format 1 also held every input (about 76 bytes each).</summary>
    public static FileLimit SavedRun { get; } = new("saved-run", 8L << 20);

    public static FileLimit Statistics { get; } = new("statistics", 1L << 20);

    /// <summary>A replay file, and the saved run's input journal, which has the same lines.</summary>
    public static FileLimit Replay { get; } = new("replay", 48L << 20, MaxLines: 500_000, MaxLineBytes: 4096);
}
