namespace Engine.Logging;

/// <summary>
/// Collects every line logged while it is open, whatever the minimum level, by the flow of control that opened it
/// and the threads and tasks that flow starts; meant for tests, which may run side by side.
/// Captures nest: each open capture of the flow sees every line. Dispose to stop collecting.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly Lock gate = new();
    private bool disposed;

    internal LogCapture()
    {
    }

    /// <summary>A snapshot of the lines captured so far, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (gate)
                return lines.ToArray();
        }
    }

    /// <summary>True if a line of exactly this level contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(LogLevel level, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
            return lines.Exists(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
    }

    internal void Add(LogLevel level, string message)
    {
        lock (gate)
        {
            if (!disposed)
                lines.Add((level, message));
        }
    }

    public void Dispose()
    {
        lock (gate)
            disposed = true;
        Log.RemoveCapture(this);
    }
}
