using System.Diagnostics;
using Engine.Logging;

namespace Ninefold.Runs;

/// <summary>
/// Writes the saved-run file with <see cref="AtomicFile"/>, either at once or on one worker thread where only
/// the newest pending content is written (an older one still waiting is skipped: the newer includes it).
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private readonly string path;
    private readonly object gate = new();
    private readonly Thread? worker;
    private byte[]? pending;
    private bool writing;
    private bool stopping;
    private bool warned;

    public SaveWriter(string path, bool background)
    {
        this.path = path;
        if (!background) return;
        worker = new Thread(Work) { IsBackground = true, Name = "run saver" };
        worker.Start();
    }

    public string FilePath => path;

    /// <summary>How long the latest write to disk took (temporary file, flush to disk, rename).</summary>
    public TimeSpan LastWriteTime { get; private set; }

    public void Write(byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (worker is null)
        {
            WriteNow(content);
            return;
        }
        lock (gate)
        {
            pending = content;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything handed to <see cref="Write"/> is on disk.</summary>
    public void Flush()
    {
        if (worker is null) return;
        lock (gate)
            while (pending is not null || writing) Monitor.Wait(gate);
    }

    /// <summary>Removes the file once pending writes are done (a finished run leaves nothing to resume).</summary>
    public void Delete()
    {
        Flush();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[runs] could not remove the saved run '{path}': {e.Message}");
        }
    }

    public void Dispose()
    {
        if (worker is null) return;
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join();
    }

    private void Work()
    {
        while (true)
        {
            byte[] content;
            lock (gate)
            {
                while (pending is null && !stopping) Monitor.Wait(gate);
                if (pending is null) return;
                content = pending;
                pending = null;
                writing = true;
            }
            WriteNow(content);
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void WriteNow(byte[] content)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            AtomicFile.Write(path, content);
            LastWriteTime = clock.Elapsed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The run goes on; the next move tries again. Said once so a full disk does not flood the log.
            if (warned) return;
            warned = true;
            Log.Warning($"[runs] could not save the run to '{path}': {e.Message}");
        }
    }
}
