/*
 * Serves canned answers over HttpListener so that client code can be tested against real HTTP. The
 * constructor picks a port, starts listening and hands over to the base class's Serve, which works
 * through the Accept, ClosedBy and Answer overrides. Answers and the test may run on different
 * threads, so the list of request bodies is only touched under its lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Fixtures;

/// <summary>
/// A one-route HTTP server on 127.0.0.1 at a free port, answering every request with the same status and body
/// (after an optional delay) and keeping the request bodies. Stops when disposed.
/// </summary>
public sealed class LoopbackServer : TestServer<HttpListenerContext>
{
    private readonly HttpListener listener = new();
    private readonly List<string> bodies = [];

    public LoopbackServer(string body, int status = 200, TimeSpan? delay = null)
    {
        Body = body;
        Status = status;
        Delay = delay ?? TimeSpan.Zero;
        // An HttpListener prefix needs a concrete port, so one is looked up first.
        var port = FreePort();
        Url = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(Url.ToString());
        listener.Start();
        // Comes last, because answering relies on the started listener and the properties set
        // above.
        Serve();
    }

    public Uri Url { get; }
    public string Body { get; }
    public int Status { get; }
    public TimeSpan Delay { get; }

    public IReadOnlyList<string> Bodies
    {
        get
        {
            // Hands out a copy, so a test can enumerate it while further requests are being
            // recorded.
            lock (bodies)
                return [.. bodies];
        }
    }

    /// <summary>A loopback URL where nothing listens.</summary>
    public static Uri DeadUrl() => new($"http://127.0.0.1:{FreePort()}/");

    /// <summary>
    /// GetContextAsync takes no token; closing the listener in Dispose is what ends a pending wait,
    /// with an exception that ClosedBy recognises.
    /// </summary>
    protected override Task<HttpListenerContext> Accept(CancellationToken token) => listener.GetContextAsync();

    protected override bool ClosedBy(Exception e) => e is HttpListenerException or ObjectDisposedException or InvalidOperationException;

    protected override void Dispose(bool disposing)
    {
        if (disposing) listener.Close();
        base.Dispose(disposing);
    }

    protected override async Task Answer(HttpListenerContext context)
    {
        try
        {
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                var text = await reader.ReadToEndAsync().ConfigureAwait(false);
                // Recorded before the delay, so the body is there even if the client gives up
                // waiting.
                lock (bodies)
                    bodies.Add(text);
            }
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay, Stopping).ConfigureAwait(false);
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            // Counts encoded bytes, not characters: "é" is one character but two bytes in UTF-8.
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
        // Port 0 lets the system choose; the probe is closed on return, which frees the port for
        // the listener.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
