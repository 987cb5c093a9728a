using System.Globalization;
using System.Text.Json;
using Engine.Files;
using Engine.Logging;
using Engine.Scenes;
using Ninefold.Campaign;

namespace Ninefold.Runs;

/// <summary>What was found where the saved run is kept.</summary>
public enum SavedRunStatus
{
    None,
    Resumable,
    MovedAside,
}

/// <summary>The outcome of looking for a saved run: the run, or why it was moved aside (and where).</summary>
public sealed record SavedRunLoad(SavedRunStatus Status, SavedRun? Run = null, string? Problem = null, string? MovedTo = null);

/// <summary>
/// Reads the saved-run file (and its input journal) through the checked reader and decides whether it can be
/// resumed; a file that cannot, for whatever reason, is moved aside with its journal. Nothing a file holds, nor
/// anything that goes wrong while reading it, stops the game, and no byte of a file is ever written to the log.
/// </summary>
public static class SavedRunStore
{
    public static byte[] Serialize(SavedRun run) => JsonSerializer.SerializeToUtf8Bytes(run, RunJson.SavedRun);

    public static SavedRunLoad Load(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates, DateTime utcNow) =>
        Load(path, contentHash, campaign, templates, utcNow, heroTemplate: null);

    /// <summary>As <see cref="Load(string, string, CampaignDefinition, Func{string, ObjectTemplate?}, DateTime)"/>; <paramref name="heroTemplate"/> names the hero's card for the one-hero check.</summary>
    public static SavedRunLoad Load(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates, DateTime utcNow,
        string? heroTemplate)
    {
        ArgumentNullException.ThrowIfNull(path);
        AtomicWriter.RemoveStale(path, TimeSpan.FromMinutes(1));
        string? problem;
        SavedRun? run = null;
        try
        {
            problem = Problem(path, contentHash, campaign, templates, heroTemplate, out run);
        }
        catch (Exception e)
        {
            // Out of memory, a value the serializer cannot hold, a fault nobody foresaw: the file is damaged.
            problem = $"it could not be read ({e.GetType().Name})";
            run = null;
        }
        if (problem is null)
        {
            RemoveJournals(path, keep: run?.Journal);
            return run is null ? new SavedRunLoad(SavedRunStatus.None) : new SavedRunLoad(SavedRunStatus.Resumable, run);
        }
        return new SavedRunLoad(SavedRunStatus.MovedAside, Problem: problem, MovedTo: MoveAside(path, utcNow));
    }

    /// <summary>
    /// The saved run to resume, or none. <paramref name="tryCards"/> makes its cards once (throwing
    /// <see cref="FormatException"/> when this build cannot); any run that cannot resume is moved aside with a warning.
    /// </summary>
    public static SavedRun? FindResumable(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates,
        DateTime utcNow, Action<SavedRun> tryCards) =>
        FindResumable(path, contentHash, campaign, templates, utcNow, tryCards, heroTemplate: null, out _);

    /// <summary>As the other form; <paramref name="refused"/> is the reason a saved run was moved aside (null when none was).</summary>
    public static SavedRun? FindResumable(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates,
        DateTime utcNow, Action<SavedRun> tryCards, string? heroTemplate, out string? refused)
    {
        ArgumentNullException.ThrowIfNull(tryCards);
        refused = null;
        var found = Load(path, contentHash, campaign, templates, utcNow, heroTemplate);
        if (found.Status == SavedRunStatus.None) return null;
        if (found.Status == SavedRunStatus.Resumable)
        {
            try
            {
                tryCards(found.Run!);
                return found.Run;
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException or NullReferenceException)
            {
                found = new SavedRunLoad(SavedRunStatus.MovedAside, Problem: $"its cards cannot be made again ({e.Message})", MovedTo: MoveAside(path, utcNow));
            }
        }
        refused = found.Problem;
        Log.Warning($"[runs] the saved run '{path}' cannot be resumed: {found.Problem}; "
            + (found.MovedTo is null ? "it could not be moved aside and will be replaced" : $"moved it to '{found.MovedTo}'")
            + "; a new run starts");
        return null;
    }

    /// <summary>
    /// The saved run at <paramref name="path"/> with its inputs (from the journal in format 2), checked only as a
    /// file: null when there is none; <see cref="FormatException"/> (or an <see cref="IOException"/>) when it is
    /// damaged, refused by the checked reader, newer than this build, or its journal does not match it.
    /// </summary>
    public static SavedRun? ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path)) throw new FormatException("a folder stands where the saved run should be");
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
        byte[] bytes;
        try
        {
            bytes = CheckedFile.ReadAllBytes(path, RunFileLimits.SavedRun);
        }
        catch (FileRefusedException e)
        {
            throw new FormatException($"it {e.Detail}", e);
        }
        if (bytes.Length == 0) throw new FormatException("the file is empty");
        SavedRun? run;
        try
        {
            // The format is read first, so that a newer file is reported as newer rather than as damaged.
            using (var document = JsonDocument.Parse(bytes))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object
                    || !document.RootElement.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version < 1)
                    throw new FormatException("it has no format version");
                if (version > SavedRun.CurrentFormat) throw new FormatException($"it was saved in format {version}, newer than this build's {SavedRun.CurrentFormat}");
            }
            run = JsonSerializer.Deserialize(bytes, RunJson.SavedRun);
        }
        catch (JsonException e)
        {
            // The parser's message quotes the bytes it met; only where it broke is told.
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"it is damaged (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})"), e);
        }
        if (run is null) throw new FormatException("it holds no run");
        if (run.Format >= 2) run.Inputs = ReadJournal(path, run);
        CheckInputs(run.Inputs, "its inputs");
        return run;
    }

    private static string? Problem(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates, string? heroTemplate,
        out SavedRun? run)
    {
        run = null;
        SavedRun? parsed;
        try
        {
            parsed = ReadFile(path);
        }
        catch (FormatException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be read ({e.Message})";
        }
        if (parsed is null) return null;
        if (parsed.Content != contentHash) return $"it was played with other content ({Shorten(parsed.Content)}, this is {contentHash})";
        try
        {
            RunRestore.Check(parsed.State, campaign, templates);
        }
        catch (FormatException e)
        {
            return $"it does not fit this content ({e.Message})";
        }
        if (SavedRunRules.Problem(parsed.State, templates, heroTemplate) is { } impossible) return $"it holds no possible game: {impossible}";
        var hash = RunStateHash.Text(RunStateHash.Of(parsed.State));
        if (hash != parsed.Hash) return $"its state does not match its hash ({hash}, saved {Shorten(parsed.Hash)})";
        run = parsed;
        return null;
    }

    private static List<ReplayInput> ReadJournal(string path, SavedRun run)
    {
        if (!InputJournal.IsToken(run.Journal)) throw new FormatException("it names no input journal");
        if (run.JournalInputs < 0 || run.JournalInputs > RunFileLimits.Replay.MaxLines || run.JournalBytes < 0 || run.JournalBytes > RunFileLimits.Replay.MaxBytes)
            throw new FormatException("its input journal's size is out of range");
        if (run.Inputs.Count > 0) throw new FormatException("it holds inputs of its own and a journal");
        var journal = InputJournal.PathOf(path, run.Journal!);
        byte[] bytes;
        try
        {
            bytes = run.JournalBytes == 0 && !File.Exists(journal) ? [] : CheckedFile.ReadAllBytes(journal, RunFileLimits.Replay);
        }
        catch (FileRefusedException e)
        {
            throw new FormatException($"its input journal {e.Detail}", e);
        }
        catch (FileNotFoundException)
        {
            throw new FormatException("its input journal is missing");
        }
        if (bytes.Length < run.JournalBytes) throw new FormatException($"its input journal holds {bytes.Length} bytes, the save counts {run.JournalBytes}");
        var mine = bytes.AsSpan(0, (int)run.JournalBytes);
        var hash = new Fnv64();
        foreach (var b in mine) hash.Add(b);
        if (hash.Value.ToString("x16", CultureInfo.InvariantCulture) != run.JournalHash) throw new FormatException("its input journal does not match its hash");
        var inputs = new List<ReplayInput>(run.JournalInputs);
        while (mine.Length > 0)
        {
            var end = mine.IndexOf((byte)'\n');
            if (end < 0) throw new FormatException("its input journal ends inside a line");
            try
            {
                inputs.Add(JsonSerializer.Deserialize(mine[..end], RunJson.ReplayInput) ?? throw new FormatException("its input journal holds an empty line"));
            }
            catch (JsonException e)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"its input journal is damaged at input {inputs.Count + 1} (byte {e.BytePositionInLine + 1})"), e);
            }
            mine = mine[(end + 1)..];
        }
        if (inputs.Count != run.JournalInputs) throw new FormatException($"its input journal holds {inputs.Count} inputs, the save counts {run.JournalInputs}");
        return inputs;
    }

    private static void CheckInputs(List<ReplayInput> inputs, string what)
    {
        var previous = 0.0;
        for (var i = 0; i < inputs.Count; i++)
        {
            if (ReplayInputCheck.Problem(inputs[i], previous) is { } problem) throw new FormatException($"{what}: input {i + 1} is {problem}");
            previous = inputs[i].T;
        }
    }

    /// <summary>Moves the saved run aside, and the journal it names along with it.</summary>
    private static string? MoveAside(string path, DateTime utcNow)
    {
        var moved = AtomicFile.MoveAside(path, utcNow);
        if (moved is not null)
            foreach (var journal in Journals(path)) AtomicFile.MoveAside(journal, utcNow);
        return moved;
    }

    // Journals left beside the saved run by a killed session or a failed save; the one the saved run names is kept.
    private static void RemoveJournals(string path, string? keep)
    {
        foreach (var journal in Journals(path))
        {
            if (keep is not null && journal.EndsWith(InputJournal.Marker + keep, StringComparison.Ordinal)) continue;
            try
            {
                File.Delete(journal);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only clutter; the next start tries again.
            }
        }
    }

    private static IEnumerable<string> Journals(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return [];
        try
        {
            return [.. Directory.EnumerateFiles(folder, Path.GetFileName(full) + InputJournal.Marker + "*").Where(f => !f.Contains(".corrupt-", StringComparison.Ordinal))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static string Shorten(string? text) => text is null ? "none" : text.Length <= 32 ? text : text[..32] + "...";
}
