using System.Text.Json;
using Engine.Files;

namespace Ninefold.Runs;

/// <summary>A replay file read back: the run's start, its inputs, and the hash it ended with (or last reached).</summary>
public sealed class ReplayFile
{
    public const int CurrentFormat = 1;

    public int Format { get; init; }
    public string Content { get; init; } = string.Empty;
    public int Seed { get; init; }
    public bool Lesson { get; init; }
    public string? DealtHash { get; init; }
    public List<ReplayInput> Inputs { get; init; } = [];
    public string? EndHash { get; init; }
    public string? EndReason { get; init; }

    /// <summary>The hash the recorded run had last: at its end, else after its last input, else once dealt.</summary>
    public string? FinalHash => EndHash ?? (Inputs.Count > 0 ? Inputs[^1].Hash : null) ?? DealtHash;

    /// <summary>
    /// Reads a replay through the checked reader (an ordinary file within the replay limits, one line held at a
    /// time); a line cut off by a crash ends it. Throws <see cref="FormatException"/> for anything else, including
    /// an input no recording could hold, and an <see cref="IOException"/> when the file is refused or unreadable.
    /// </summary>
    public static ReplayFile Read(string path)
    {
        try
        {
            return Read(CheckedFile.ReadLines(path, RunFileLimits.Replay));
        }
        catch (OutOfMemoryException)
        {
            throw new FormatException("the replay is too large to read");
        }
    }

    private static ReplayFile Read(IEnumerable<string> source)
    {
        using var lines = source.GetEnumerator();
        if (!lines.MoveNext()) throw new FormatException("the replay file is empty");
        var start = Parse(lines.Current, 1) ?? throw new FormatException("line 1: the replay's start line is cut off");
        if (start.Type != ReplayLine.Start) throw new FormatException("line 1: a replay begins with its start line");
        if (start.Format is not { } format || format < 1) throw new FormatException("line 1: no format version");
        if (format > CurrentFormat) throw new FormatException($"the replay has format {format}; this build reads up to {CurrentFormat}");
        string? dealt = null;
        string? endHash = null;
        string? reason = null;
        var inputs = new List<ReplayInput>();
        var previous = 0.0;
        var number = 1;
        var more = lines.MoveNext();
        while (more)
        {
            number++;
            var text = lines.Current;
            more = lines.MoveNext();
            if (text.Length == 0) continue;
            var line = Parse(text, number);
            if (line is null)
            {
                if (!more) break; // the last line was being written when the game stopped
                throw new FormatException($"line {number} is not a replay line");
            }
            switch (line.Type)
            {
                case ReplayLine.Dealt: dealt = line.Hash; break;
                case ReplayLine.Input:
                    var input = line.Move ?? throw new FormatException($"line {number}: an input line without its input");
                    if (ReplayInputCheck.Problem(input, previous) is { } problem) throw new FormatException($"line {number}: {problem}");
                    previous = input.T;
                    inputs.Add(input);
                    break;
                case ReplayLine.End: endHash = line.Hash; reason = line.Reason; break;
                default: throw new FormatException($"line {number}: unknown line type '{Shorten(line.Type)}'");
            }
        }
        return new ReplayFile
        {
            Format = format,
            Content = start.Content ?? string.Empty,
            Seed = start.Seed ?? throw new FormatException("line 1: no seed"),
            Lesson = start.Lesson ?? false,
            DealtHash = dealt,
            Inputs = inputs,
            EndHash = endHash,
            EndReason = reason,
        };
    }

    private static string Shorten(string? text) => text is null ? "null" : text.Length <= 20 ? text : text[..20] + "...";

    private static ReplayLine? Parse(string text, int number)
    {
        try
        {
            return JsonSerializer.Deserialize(text, RunJson.ReplayLine);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException e)
        {
            throw new FormatException($"line {number}: {e.Message}");
        }
    }
}
