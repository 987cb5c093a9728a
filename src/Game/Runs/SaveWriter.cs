using System.Diagnostics;
using Engine.Logging;

namespace Ninefold.Runs;

/// <summary>
/// Writes the saved run, either at once or on one worker thread. A save appends the run's new inputs to its
/// <see cref="InputJournal"/>, writes the statistics when they changed, then replaces the saved-run file (state and
/// journal position) with <see cref="AtomicFile"/>: each step costs the same at move 20,000 as at move 20. Saves
/// waiting on the worker are taken together: every input is appended, only the newest state is written. A failed
/// save is counted (<see cref="Failures"/>) and warned about once until one succeeds again.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private readonly string path;
    private readonly object gate = new();
    private readonly Thread? worker;
    private readonly InputJournal journal;
    private readonly List<Batch> pending = [];
    private bool writing;
    private bool stopping;
    private bool warned;
    private int failures;
    private bool lastFailed;

    public SaveWriter(string path, bool background)
    {
        this.path = path;
        journal = new InputJournal(path);
        if (!background) return;
        worker = new Thread(Work) { IsBackground = true, Name = "run saver" };
        worker.Start();
    }

    public string FilePath => path;

    /// <summary>How long the latest write to disk took (journal append, statistics, saved run, each flushed).</summary>
    public TimeSpan LastWriteTime { get; private set; }

    /// <summary>Bytes the latest save wrote: the journal's new lines and the saved-run file.</summary>
    public int LastBytes { get; private set; }

    /// <summary>Saves that could not be written since this writer started.</summary>
    public int Failures => Volatile.Read(ref failures);

    /// <summary>True when the latest save to reach the disk failed (the run on disk is an older one, or none).</summary>
    public bool LastFailed
    {
        get
        {
            lock (gate)
                return lastFailed;
        }
    }

    /// <summary>Replaces the saved-run file with <paramref name="content"/> as it is (the whole-file form of format 1).</summary>
    public void Write(byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        Enqueue(new Batch(null, content, default, 0, false, null, null));
    }

    /// <summary>
    /// Saves <paramref name="run"/> with <paramref name="lines"/> (<paramref name="inputs"/> input lines) added to the
    /// journal; <paramref name="newJournal"/> begins the journal again with them (a new run, or a resumed one).
    /// <paramref name="statistics"/>, when given, is written to <paramref name="statisticsPath"/> first, so the
    /// statistics never hold less than the saved run.
    /// </summary>
    public void Write(SavedRun run, ReadOnlyMemory<byte> lines, int inputs, bool newJournal, byte[]? statistics = null, string? statisticsPath = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        Enqueue(new Batch(run, null, lines, inputs, newJournal, statistics, statisticsPath));
    }

    /// <summary>A journal left by an earlier session: removed once a save no longer needs it.</summary>
    public void Supersede(string oldJournal)
    {
        lock (gate)
        {
            pending.Add(new Batch(null, null, default, 0, false, null, null, oldJournal));
            // The worker is woken as for any save: a Flush before the next save would otherwise wait for it forever.
            Monitor.PulseAll(gate);
        }
        if (worker is null) Drain();
    }

    /// <summary>Waits until everything handed to <see cref="Write(byte[])"/> is on disk (or has failed).</summary>
    public void Flush()
    {
        if (worker is null) return;
        lock (gate)
            while (pending.Count > 0 || writing) Monitor.Wait(gate);
    }

    /// <summary>Removes the file and its journals once pending writes are done (a finished run leaves nothing to resume).</summary>
    public void Delete()
    {
        Flush();
        lock (gate)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[runs] could not remove the saved run '{path}': {e.Message}");
            }
            journal.DeleteAll();
        }
    }

    public void Dispose()
    {
        if (worker is not null)
        {
            Flush();
            lock (gate)
            {
                stopping = true;
                Monitor.PulseAll(gate);
            }
            worker.Join();
        }
        journal.Dispose();
    }

    private void Enqueue(Batch batch)
    {
        lock (gate)
        {
            pending.Add(batch);
            Monitor.PulseAll(gate);
        }
        if (worker is null) Drain();
    }

    private void Drain()
    {
        List<Batch> batches;
        lock (gate)
        {
            batches = [.. pending];
            pending.Clear();
        }
        WriteNow(batches);
    }

    private void Work()
    {
        while (true)
        {
            List<Batch> batches;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0) return;
                batches = [.. pending];
                pending.Clear();
                writing = true;
            }
            WriteNow(batches);
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void WriteNow(List<Batch> batches)
    {
        var clock = Stopwatch.StartNew();
        Batch? last = null;
        byte[]? statistics = null;
        string? statisticsPath = null;
        var appended = 0;
        foreach (var batch in batches)
        {
            if (batch.OldJournal is { } old)
            {
                journal.Adopt(old);
                continue;
            }
            if (batch.Run is not null)
            {
                if (batch.NewJournal) journal.Start(batch.Lines.Span, batch.Inputs);
                else journal.Append(batch.Lines.Span, batch.Inputs);
                appended += batch.Lines.Length;
            }
            if (batch.Statistics is not null)
            {
                statistics = batch.Statistics;
                statisticsPath = batch.StatisticsPath;
            }
            last = batch;
        }
        if (last is null) return;
        try
        {
            byte[] content;
            if (last.Run is { } run)
            {
                journal.Commit(run);
                content = SavedRunStore.Serialize(run);
            }
            else
            {
                content = last.Content!;
            }
            if (statistics is not null && statisticsPath is not null) AtomicFile.Write(statisticsPath, statistics);
            AtomicFile.Write(path, content);
            journal.DropSuperseded();
            LastWriteTime = clock.Elapsed;
            LastBytes = appended + content.Length;
            lock (gate)
                lastFailed = false;
            warned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref failures);
            lock (gate)
                lastFailed = true;
            // The run goes on; the next move tries again. Said once so a full disk does not flood the log.
            if (warned) return;
            warned = true;
            Log.Warning($"[runs] could not save the run to '{path}': {e.Message}");
        }
    }

    private sealed record Batch(SavedRun? Run, byte[]? Content, ReadOnlyMemory<byte> Lines, int Inputs, bool NewJournal, byte[]? Statistics,
        string? StatisticsPath, string? OldJournal = null);
}
