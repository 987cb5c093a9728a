using System.Text.Json;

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

    /// <summary>Reads a replay; a line cut off by a crash ends it. Throws <see cref="FormatException"/> for anything else.</summary>
    public static ReplayFile Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0) throw new FormatException("the replay file is empty");
        var start = Parse(lines[0], 1) ?? throw new FormatException("line 1: the replay's start line is cut off");
        if (start.Type != ReplayLine.Start) throw new FormatException("line 1: a replay begins with its start line");
        if (start.Format is not { } format || format < 1) throw new FormatException("line 1: no format version");
        if (format > CurrentFormat) throw new FormatException($"the replay has format {format}; this build reads up to {CurrentFormat}");
        string? dealt = null;
        string? endHash = null;
        string? reason = null;
        var inputs = new List<ReplayInput>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var line = Parse(lines[i], i + 1);
            if (line is null)
            {
                if (i == lines.Length - 1) break; // the last line was being written when the game stopped
                throw new FormatException($"line {i + 1} is not a replay line");
            }
            switch (line.Type)
            {
                case ReplayLine.Dealt: dealt = line.Hash; break;
                case ReplayLine.Input: inputs.Add(line.Move ?? throw new FormatException($"line {i + 1}: an input line without its input")); break;
                case ReplayLine.End: endHash = line.Hash; reason = line.Reason; break;
                default: throw new FormatException($"line {i + 1}: unknown line type '{line.Type}'");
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
