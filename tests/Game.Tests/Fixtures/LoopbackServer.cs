using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Fixtures;

/// <summary>
/// A one-route HTTP server on 127.0.0.1 at a free port, answering every request with the same status and body
/// (after an optional delay) and keeping the request bodies. Stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task loop;
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> bodies = [];

    public LoopbackServer(string body, int status = 200, TimeSpan? delay = null)
    {
        Body = body;
        Status = status;
        Delay = delay ?? TimeSpan.Zero;
        var port = FreePort();
        Url = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(Url.ToString());
        listener.Start();
        loop = Task.Run(Serve);
    }

    public Uri Url { get; }
    public string Body { get; }
    public int Status { get; }
    public TimeSpan Delay { get; }

    public IReadOnlyList<string> Bodies
    {
        get
        {
            lock (bodies)
                return [.. bodies];
        }
    }

    /// <summary>A loopback URL where nothing listens.</summary>
    public static Uri DeadUrl() => new($"http://127.0.0.1:{FreePort()}/");

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                var text = await reader.ReadToEndAsync().ConfigureAwait(false);
                lock (bodies)
                    bodies.Add(text);
            }
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay, stop.Token).ConfigureAwait(false);
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
