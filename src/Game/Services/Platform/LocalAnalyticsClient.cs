using System.Text.Json;

namespace Ninefold.Services.Platform;

/// <summary>
/// Analytics kept on this machine: every event while collection is on becomes one JSON line in a file (when a
/// file is given) and, when an endpoint is configured (none by default), is also posted to it. The latest events
/// are also kept in memory for inspection.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const int RecentCapacity = 256;

    private readonly JsonLinesWriter? file;
    private readonly AnalyticsUploader? uploader;
    private readonly Lock gate = new();
    private readonly Queue<AnalyticsEvent> recent = new();
    private volatile bool collecting;

    public LocalAnalyticsClient(string? filePath = null, Uri? endpoint = null)
    {
        if (endpoint is not null) uploader = new AnalyticsUploader(endpoint);
        if (filePath is not null) file = new JsonLinesWriter(filePath, uploader is null ? null : uploader.Enqueue);
    }

    public string? FilePath => file?.FilePath;

    /// <summary>The latest events sent while collection was on, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Recent
    {
        get
        {
            lock (gate)
                return [.. recent];
        }
    }

    public void SetCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!collecting) return;
        var item = new AnalyticsEvent(DateTime.UtcNow, name, [.. parameters]);
        lock (gate)
        {
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(item);
        }
        if (file is null && uploader is null) return;
        var line = ToJson(item);
        if (file is not null) file.Write(line);
        else uploader!.Enqueue(line);
    }

    /// <summary>Waits until the queued events are in the file, at most <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout) => file?.Flush(timeout) ?? true;

    public void Dispose()
    {
        file?.Dispose();
        uploader?.Dispose();
    }

    internal static string ToJson(AnalyticsEvent item)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", item.Time);
            writer.WriteString("event", item.Name);
            writer.WriteStartObject("params");
            foreach (var p in item.Parameters)
            {
                if (p.Number is { } n) writer.WriteNumber(p.Name, n);
                else writer.WriteString(p.Name, p.Text ?? string.Empty);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
