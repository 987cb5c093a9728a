using System.Net.Http.Headers;
using System.Text;
using System.Threading.Channels;
using Engine.Logging;

namespace Ninefold.Services.Platform;

/// <summary>
/// Posts event lines to an HTTP endpoint in batches (newline-delimited JSON) from a background task. The queue is
/// bounded and drops the oldest lines; a batch the server refuses or that times out is dropped with a warning, so a
/// dead endpoint costs nothing but the warning.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const int QueueCapacity = 1024;
    public const int BatchSize = 50;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How much of a reply is read: its body carries nothing the game uses, so a few bytes suffice.</summary>
    public const int MaxReplyBytes = 4096;

    private readonly Uri endpoint;
    private readonly HttpClient http;
    private readonly TimeSpan timeout;
    private readonly Channel<string> queue;
    private readonly Task pump;
    private int sent;
    private int failed;

    public AnalyticsUploader(Uri endpoint, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        if (endpoint.Scheme is not ("http" or "https"))
            throw new ArgumentException($"The analytics endpoint must be http or https, not '{endpoint.Scheme}'", nameof(endpoint));
        this.endpoint = endpoint;
        this.timeout = timeout ?? DefaultTimeout;
        http = new HttpClient { Timeout = this.timeout, MaxResponseContentBufferSize = MaxReplyBytes };
        queue = Channel.CreateBounded<string>(new BoundedChannelOptions(QueueCapacity)
        {
            FullMode = BoundedChannelFullMode.DropOldest,
            SingleReader = true,
        });
        pump = Task.Run(Pump);
    }

    /// <summary>Lines the server accepted.</summary>
    public int Sent => Volatile.Read(ref sent);

    /// <summary>Lines in batches that could not be delivered.</summary>
    public int Failed => Volatile.Read(ref failed);

    public void Enqueue(string line) => queue.Writer.TryWrite(line);

    /// <summary>Stops taking lines and waits up to <paramref name="timeout"/> for the queued ones to go out.</summary>
    public void Dispose() => Close(TimeSpan.FromSeconds(2));

    public void Close(TimeSpan timeout)
    {
        queue.Writer.TryComplete();
        try
        {
            pump.Wait(timeout);
        }
        catch (AggregateException)
        {
            // Failures were counted and logged by the pump.
        }
        http.Dispose();
    }

    private async Task Pump()
    {
        var reader = queue.Reader;
        var batch = new List<string>(BatchSize);
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var line))
            {
                batch.Add(line);
                if (batch.Count == BatchSize) await Send(batch).ConfigureAwait(false);
            }
            if (batch.Count > 0) await Send(batch).ConfigureAwait(false);
        }
    }

    private async Task Send(List<string> batch)
    {
        var count = batch.Count;
        try
        {
            using var content = new StringContent(string.Join('\n', batch) + "\n", Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = content };
            // Only the headers are awaited; a little of the body is read and the rest dropped with the connection,
            // so a server answering with megabytes costs no memory.
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            _ = await BoundedReply.ReadAsync(response.Content, MaxReplyBytes, timeout).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                Interlocked.Add(ref sent, count);
            }
            else
            {
                Interlocked.Add(ref failed, count);
                Log.Warning($"Analytics upload refused: the server answered {(int)response.StatusCode}; {count} events dropped");
            }
        }
        // A redirect to an address .NET cannot follow (file://, a broken host) throws UriFormatException or
        // NotSupportedException; the batch is dropped like any failure and the pump goes on with the next.
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or ObjectDisposedException or TimeoutException
            or UriFormatException or NotSupportedException or InvalidOperationException)
        {
            Interlocked.Add(ref failed, count);
            Log.Warning($"Analytics upload failed ({e.Message}); {count} events dropped");
        }
        finally
        {
            batch.Clear();
        }
    }
}
