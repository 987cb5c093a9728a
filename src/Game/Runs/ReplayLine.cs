namespace Ninefold.Runs;

/// <summary>
/// One line of a replay file (JSON lines, so a run cut short by a crash still leaves every input before it):
/// "start" (format, content, seed, lesson), "dealt" (hash), "input" (an input, with the hash after it), "end".
/// </summary>
public sealed class ReplayLine
{
    public const string Start = "start";
    public const string Dealt = "dealt";
    public const string Input = "input";
    public const string End = "end";

    public string Type { get; set; } = Input;
    public int? Format { get; set; }
    public string? Content { get; set; }
    public int? Seed { get; set; }
    public bool? Lesson { get; set; }
    public ReplayInput? Move { get; set; }
    public string? Hash { get; set; }

    /// <summary>For "end": "won", "lost", "abandoned" or "quit".</summary>
    public string? Reason { get; set; }
}
