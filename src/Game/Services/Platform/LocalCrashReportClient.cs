/*
 * Keeps a rolling trail of text lines and a set of context values, and combines both into a report
 * whenever an error is recorded. Lines reach the trail through direct calls or, after hooking,
 * from the game's log; neither route writes to disk by itself. Recorded exceptions, logged errors
 * and unhandled exceptions all meet in one private method, which copies the trail and context
 * under the lock, remembers the report in memory and hands one JSON line to the writer when a file
 * path was given. Hooking subscribes to process-wide events, so disposal has to undo it.
 */
using System.Text.Json;

namespace Ninefold.Services.Platform;

/// <summary>
/// Crash reports kept on this machine. The latest <see cref="TrailCapacity"/> lines (every line of the game's log
/// once hooked, with its level, and whatever is handed to <see cref="Log(string)"/>) are the trail of the next
/// report; a recorded error, an error line of the log (once hooked) and an unhandled exception each become one JSON
/// line in the report file, with the trail. Never throws.
/// </summary>
public sealed class LocalCrashReportClient : ICrashReportClient, IDisposable
{
    public const int TrailCapacity = 32;
    public const int RecentCapacity = 64;

    private readonly JsonLinesWriter? file;
    /// <summary>
    /// Guards the trail, the recent reports and the context, because log events and unhandled
    /// exceptions can arrive on different threads.
    /// </summary>
    private readonly Lock gate = new();
    private readonly Queue<string> trail = new();
    private readonly Queue<CrashReport> recent = new();
    /// <summary>
    /// Values stay here until replaced or removed, and go into each report made meanwhile.
    /// </summary>
    private readonly SortedDictionary<string, string> context = new(StringComparer.Ordinal);
    private bool hooked;

    public LocalCrashReportClient(string? filePath = null)
    {
        if (filePath is not null) file = new JsonLinesWriter(filePath);
    }

    public string? FilePath => file?.FilePath;

    /// <summary>The latest reports, oldest first.</summary>
    public IReadOnlyList<CrashReport> Recent
    {
        get
        {
            lock (gate)
                return [.. recent];
        }
    }

    /// <summary>Reports every error line of the game's log and unhandled exceptions from now on, until disposed.</summary>
    public void HookLog()
    {
        lock (gate)
        {
            // A second call returns here; subscribing twice would record each error line twice.
            if (hooked) return;
            hooked = true;
        }
        Engine.Logging.Log.ErrorReported += OnErrorReported;
        Engine.Logging.Log.LineWritten += OnLineWritten;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public void Log(string message)
    {
        lock (gate)
        {
            if (trail.Count == TrailCapacity) trail.Dequeue();
            trail.Enqueue(message ?? string.Empty);
        }
    }

    public void SetContext(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // A null value removes the key, so it is absent from later reports; an empty string is
            // kept as a value.
            if (value is null) context.Remove(key);
            else context[key] = value;
        }
    }

    public void RecordException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Report("exception", exception.Message, exception);
    }

    /// <summary>
    /// With no file there is nothing to wait for, so the answer is true at once.
    /// </summary>
    public bool Flush(TimeSpan timeout) => file?.Flush(timeout) ?? true;

    public void Dispose()
    {
        // The handlers come off before the file is closed, so later log lines no longer lead to
        // writes on it. They also keep this object reachable for as long as they are subscribed.
        if (hooked)
        {
            Engine.Logging.Log.ErrorReported -= OnErrorReported;
            Engine.Logging.Log.LineWritten -= OnLineWritten;
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            hooked = false;
        }
        file?.Dispose();
    }

    private void OnLineWritten(Engine.Logging.LogLevel level, string message) => Log(level switch
    {
        Engine.Logging.LogLevel.Error => "[ERR] ",
        Engine.Logging.LogLevel.Warning => "[WRN] ",
        _ => "[INF] ",
    } + message);

    private void OnErrorReported(string message, Exception? exception) => Report("error", message, exception);

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        // The thrown object is not guaranteed to be an Exception; if it is not, the fixed text is
        // used and the report has no type or details.
        Report("crash", (e.ExceptionObject as Exception)?.Message ?? "unhandled exception", e.ExceptionObject as Exception);
        // The process is usually about to end, so the queued line gets up to one second to reach
        // the disk.
        file?.Flush(TimeSpan.FromSeconds(1));
    }

    private void Report(string kind, string message, Exception? exception)
    {
        string[] lines;
        var report = new CrashReport(DateTime.UtcNow, kind, message, exception?.GetType().FullName, exception?.ToString(), []);
        lock (gate)
        {
            // The trail is copied, not cleared, so two errors close together share their earlier
            // lines.
            lines = [.. trail];
            // The context is copied too; a later SetContext must not alter a report already made.
            report = report with { Trail = lines, Context = new Dictionary<string, string>(context, StringComparer.Ordinal) };
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(report);
        }
        // Serialising and writing happen after the lock is released, so other threads can go on
        // logging meanwhile.
        file?.Write(ToJson(report));
    }

    private static string ToJson(CrashReport report)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output and flushes on disposal, so this block must close before
        // the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", report.Time);
            writer.WriteString("kind", report.Kind);
            writer.WriteString("message", report.Message);
            if (report.ExceptionType is not null) writer.WriteString("type", report.ExceptionType);
            if (report.Details is not null) writer.WriteString("details", report.Details);
            // Context entries become fields of the report object itself, beside the fixed ones,
            // not a nested object.
            foreach (var (key, value) in report.Context) writer.WriteString(key, value);
            writer.WriteStartArray("trail");
            foreach (var line in report.Trail) writer.WriteStringValue(line);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
