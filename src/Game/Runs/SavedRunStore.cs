using System.Text.Json;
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

/// <summary>Reads the saved-run file and decides whether it can be resumed; a file that cannot is moved aside.</summary>
public static class SavedRunStore
{
    public static byte[] Serialize(SavedRun run) => JsonSerializer.SerializeToUtf8Bytes(run, RunJson.SavedRun);

    public static SavedRunLoad Load(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(path);
        var problem = Problem(path, contentHash, campaign, templates, out var run);
        if (problem is null) return run is null ? new SavedRunLoad(SavedRunStatus.None) : new SavedRunLoad(SavedRunStatus.Resumable, run);
        return new SavedRunLoad(SavedRunStatus.MovedAside, Problem: problem, MovedTo: AtomicFile.MoveAside(path, utcNow));
    }

    /// <summary>
    /// The saved run to resume, or none. <paramref name="tryCards"/> makes its cards once (throwing
    /// <see cref="FormatException"/> when this build cannot); any run that cannot resume is moved aside with a warning.
    /// </summary>
    public static SavedRun? FindResumable(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates,
        DateTime utcNow, Action<SavedRun> tryCards)
    {
        ArgumentNullException.ThrowIfNull(tryCards);
        var found = Load(path, contentHash, campaign, templates, utcNow);
        if (found.Status == SavedRunStatus.None) return null;
        if (found.Status == SavedRunStatus.Resumable)
        {
            try
            {
                tryCards(found.Run!);
                return found.Run;
            }
            catch (FormatException e)
            {
                found = new SavedRunLoad(SavedRunStatus.MovedAside, Problem: $"its cards cannot be made again ({e.Message})", MovedTo: AtomicFile.MoveAside(path, utcNow));
            }
        }
        Log.Warning($"[runs] the saved run '{path}' cannot be resumed: {found.Problem}; "
            + (found.MovedTo is null ? "it could not be moved aside and will be replaced" : $"moved it to '{found.MovedTo}'")
            + "; a new run starts");
        return null;
    }

    private static string? Problem(string path, string contentHash, CampaignDefinition campaign, Func<string, ObjectTemplate?> templates, out SavedRun? run)
    {
        run = null;
        if (Directory.Exists(path)) return "a folder stands where the saved run should be";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be read ({e.Message})";
        }
        if (bytes.Length == 0) return "the file is empty";
        SavedRun? parsed;
        try
        {
            // The format is read first, so that a newer file is reported as newer rather than as damaged.
            using (var document = JsonDocument.Parse(bytes))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object
                    || !document.RootElement.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version < 1)
                    return "it has no format version";
                if (version > SavedRun.CurrentFormat) return $"it was saved in format {version}, newer than this build's {SavedRun.CurrentFormat}";
            }
            parsed = JsonSerializer.Deserialize(bytes, RunJson.SavedRun);
        }
        catch (JsonException e)
        {
            return $"it is damaged ({e.Message})";
        }
        if (parsed is null) return "it holds no run";
        if (parsed.Content != contentHash) return $"it was played with other content ({parsed.Content}, this is {contentHash})";
        try
        {
            RunRestore.Check(parsed.State, campaign, templates);
        }
        catch (FormatException e)
        {
            return $"it does not fit this content ({e.Message})";
        }
        var hash = RunStateHash.Text(RunStateHash.Of(parsed.State));
        if (hash != parsed.Hash) return $"its state does not match its hash ({hash}, saved {parsed.Hash})";
        run = parsed;
        return null;
    }
}
