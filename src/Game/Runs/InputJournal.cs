using System.Buffers;
using System.Globalization;
using Engine.Logging;

namespace Ninefold.Runs;

/// <summary>
/// The saved run's inputs as a file that only grows: one JSON line per input, appended as the run goes on, beside
/// the saved run as "run.json.inputs-TOKEN". It keeps every byte of the run in memory too, so when an append fails
/// (a full disk) the next save starts a fresh journal under a new token with all of them, and the broken one is
/// dropped once a saved run no longer names it. Used by the saver's thread only.
/// </summary>
public sealed class InputJournal : IDisposable
{
    public const string Marker = ".inputs-";

    private readonly string runPath;
    private readonly ArrayBufferWriter<byte> all = new();
    private readonly List<string> superseded = [];
    private FileStream? file;
    private string? token;
    private long inFile;
    private int count;
    private Fnv64 hash;

    public InputJournal(string runPath) => this.runPath = runPath;

    /// <summary>The journal file of <paramref name="runPath"/> for <paramref name="token"/>.</summary>
    public static string PathOf(string runPath, string token) => runPath + Marker + token;

    /// <summary>True for a token this class could have made: 16 lowercase hex digits (nothing that leaves the folder).</summary>
    public static bool IsToken(string? token) => token is { Length: 16 } && token.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>A new run (or a resumed one): the journal begins again with <paramref name="lines"/>, <paramref name="inputs"/> inputs.</summary>
    public void Start(ReadOnlySpan<byte> lines, int inputs)
    {
        Retire();
        all.Clear();
        hash = default;
        count = 0;
        Append(lines, inputs);
    }

    public void Append(ReadOnlySpan<byte> lines, int inputs)
    {
        all.Write(lines);
        foreach (var b in lines) hash.Add(b);
        count += inputs;
    }

    /// <summary>
    /// Makes the file hold every byte so far, flushed to disk, and fills in <paramref name="run"/>'s journal fields.
    /// Throws the I/O error when it cannot; the next call then starts a new file.
    /// </summary>
    public void Commit(SavedRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        try
        {
            if (file is null)
            {
                token = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture)[..16];
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(runPath))!);
                // CreateNew: a new name every time, never opened through something planted there.
                file = new FileStream(PathOf(runPath, token), FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1);
                inFile = 0;
            }
            if (inFile < all.WrittenCount)
            {
                file.Write(all.WrittenSpan[(int)inFile..]);
                inFile = all.WrittenCount;
            }
            file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Retire();
            throw;
        }
        run.Journal = token;
        run.JournalInputs = count;
        run.JournalBytes = inFile;
        run.JournalHash = hash.Value.ToString("x16", CultureInfo.InvariantCulture);
        run.Inputs = [];
    }

    /// <summary>A journal of an earlier session, removed with the others once the next saved run is written.</summary>
    public void Adopt(string oldJournal) => superseded.Add(oldJournal);

    /// <summary>Removes journals no saved run names any more; call once the saved run naming the current one is written.</summary>
    public void DropSuperseded()
    {
        foreach (var old in superseded) Delete(old);
        superseded.Clear();
    }

    /// <summary>Closes and removes every journal of this run (the run ended, or the saved run was dropped).</summary>
    public void DeleteAll()
    {
        Retire();
        DropSuperseded();
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    private void Retire()
    {
        if (file is null) return;
        file.Dispose();
        file = null;
        superseded.Add(PathOf(runPath, token!));
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[runs] could not remove the old input journal '{path}': {e.Message}");
        }
    }
}
