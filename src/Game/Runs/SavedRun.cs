namespace Ninefold.Runs;

/// <summary>
/// The saved-run file: which content and seed made it, the state and its hash, and where its inputs are. Format 1
/// held every input in the file itself; from format 2 they are appended to an input journal beside it
/// (<see cref="Journal"/>), so a save costs the same at any length of run, and the file names how many inputs and
/// bytes of the journal belong to it and their hash.
/// </summary>
public sealed class SavedRun
{
    /// <summary>Bumped whenever the file's shape changes; a newer file than this build knows is moved aside.</summary>
    public const int CurrentFormat = 2;

    /// <summary>The first format, with the inputs inline; still read.</summary>
    public const int InlineInputsFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    public string Content { get; set; } = string.Empty;
    public int Seed { get; set; }
    public string Hash { get; set; } = string.Empty;

    /// <summary>Milliseconds of play in this run so far, carried over when it resumes.</summary>
    public long PlayedMs { get; set; }
    public string? Replay { get; set; }

    /// <summary>Every input so far: read from the file in format 1, from the journal in format 2 (not written then).</summary>
    public List<ReplayInput> Inputs { get; set; } = [];

    /// <summary>The journal's name, as the token after "run.json.inputs-"; null in format 1.</summary>
    public string? Journal { get; set; }

    /// <summary>How many inputs, and how many of the journal's first bytes, belong to this save.</summary>
    public int JournalInputs { get; set; }
    public long JournalBytes { get; set; }

    /// <summary>The 64-bit FNV-1a hash of those bytes, as 16 hex digits.</summary>
    public string? JournalHash { get; set; }

    public RunSnapshot State { get; set; } = new();
}
