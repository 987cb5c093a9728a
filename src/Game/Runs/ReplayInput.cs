namespace Ninefold.Runs;

/// <summary>
/// One input that reached the game: a tap on a cell that went to the rule book, or the lesson's continue control.
/// <see cref="T"/> is seconds since the run's deal began, for playing it back in the window at its own pace.
/// </summary>
public sealed class ReplayInput
{
    public const string Cell = "cell";
    public const string Continue = "continue";

    public double T { get; set; }
    public string Kind { get; set; } = Cell;
    public int X { get; set; }
    public int Y { get; set; }

    /// <summary>The state hash once the input was handled; lets a replay name the first input that went another way.</summary>
    public string? Hash { get; set; }
}
