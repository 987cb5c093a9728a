namespace Ninefold.Runs;

/// <summary>The saved-run file: which content and seed made it, every input so far, the state and its hash.</summary>
public sealed class SavedRun
{
    /// <summary>Bumped whenever the file's shape changes; a newer file than this build knows is moved aside.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    public string Content { get; set; } = string.Empty;
    public int Seed { get; set; }
    public string Hash { get; set; } = string.Empty;

    /// <summary>Milliseconds of play in this run so far, carried over when it resumes.</summary>
    public long PlayedMs { get; set; }
    public string? Replay { get; set; }
    public List<ReplayInput> Inputs { get; set; } = [];
    public RunSnapshot State { get; set; } = new();
}
