using System.Text;
using System.Threading.Channels;
using Engine.Logging;

namespace Ninefold.Services.Platform;

/// <summary>
/// Appends lines to a file from a background task through a bounded queue: the main thread never waits on the
/// disk, and when the disk falls behind the oldest lines are dropped rather than memory growing. A file past
/// <see cref="MaxFileBytes"/> is rotated to "*.1" once.
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    public const int QueueCapacity = 1024;
    public const long MaxFileBytes = 4 * 1024 * 1024;

    // Items are lines (string) or flush markers (TaskCompletionSource), so a flush waits for exactly the lines before it.
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Channel<object> queue;
    private readonly Task pump;
    private readonly Action<string>? sink;
    private int dropped;
    private bool disposed;

    /// <param name="path">The file to append to.</param>
    /// <param name="sink">Also receives every line on the writer's task (an upload), may be null.</param>
    public JsonLinesWriter(string path, Action<string>? sink = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        this.sink = sink;
        queue = Channel.CreateBounded<object>(new BoundedChannelOptions(QueueCapacity)
        {
            FullMode = BoundedChannelFullMode.DropOldest,
            SingleReader = true,
        }, OnDropped);
        pump = Task.Run(Pump);
    }

    public string FilePath { get; }

    /// <summary>Lines dropped because the queue was full.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    /// <summary>Queues a line; never blocks. Lines after <see cref="Dispose"/> are ignored.</summary>
    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        queue.Writer.TryWrite(line);
    }

    /// <summary>Waits until every line queued before this call is written, at most <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var marker = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(marker)) return pump.Wait(timeout);
        return marker.Task.Wait(timeout);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.Writer.TryComplete();
        try
        {
            pump.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The pump logs its own failures.
        }
    }

    private void OnDropped(object item)
    {
        if (item is TaskCompletionSource marker) marker.TrySetResult();
        else Interlocked.Increment(ref dropped);
    }

    private async Task Pump()
    {
        var reader = queue.Reader;
        var batch = new StringBuilder();
        var markers = new List<TaskCompletionSource>();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            markers.Clear();
            while (reader.TryRead(out var item))
            {
                if (item is TaskCompletionSource marker)
                {
                    markers.Add(marker);
                    continue;
                }
                var line = (string)item;
                batch.Append(line).Append('\n');
                try
                {
                    sink?.Invoke(line);
                }
                catch (Exception e)
                {
                    Log.Warning($"Could not forward a line of '{FilePath}': {e.Message}");
                }
            }
            if (batch.Length > 0) Append(batch.ToString());
            foreach (var m in markers) m.TrySetResult();
        }
    }

    private void Append(string text)
    {
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
            File.AppendAllText(FilePath, text, Utf8NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A warning, not an error: an error line goes to the crash client, which may be writing here.
            Log.Warning($"Could not write '{FilePath}': {e.Message}");
        }
    }
}
