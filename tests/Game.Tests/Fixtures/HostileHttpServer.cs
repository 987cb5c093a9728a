using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Fixtures;

/// <summary>
/// A loopback HTTP server that misbehaves on purpose: it answers every request with status 200 and headers that
/// promise <see cref="BodyBytes"/> bytes, then either pours them out as fast as the client takes them or sends none
/// and keeps the connection open. It counts what it managed to write.
/// </summary>
public sealed class HostileHttpServer : TestServer<TcpClient>
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly bool stall;
    private long written;

    public HostileHttpServer(long bodyBytes, bool stall, string? redirectTo = null)
    {
        BodyBytes = bodyBytes;
        this.stall = stall;
        RedirectTo = redirectTo;
        listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        Serve();
    }

    public Uri Url { get; }
    public long BodyBytes { get; }

    /// <summary>When set, every answer is a redirect to this address instead.</summary>
    public string? RedirectTo { get; }

    /// <summary>Body bytes the clients accepted before they hung up.</summary>
    public long Written => Interlocked.Read(ref written);

    protected override Task<TcpClient> Accept(CancellationToken token) => listener.AcceptTcpClientAsync(token).AsTask();

    protected override bool ClosedBy(Exception e) => e is SocketException or ObjectDisposedException or OperationCanceledException;

    protected override void Dispose(bool disposing)
    {
        if (disposing) listener.Dispose();
        base.Dispose(disposing);
    }

    protected override async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            await SkipRequest(stream).ConfigureAwait(false);
            if (RedirectTo is not null)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {RedirectTo}\r\nContent-Length: 0\r\n\r\n"), Stopping).ConfigureAwait(false);
                return;
            }
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {BodyBytes}\r\n\r\n");
            await stream.WriteAsync(head, Stopping).ConfigureAwait(false);
            if (stall)
            {
                await Task.Delay(Timeout.Infinite, Stopping).ConfigureAwait(false);
                return;
            }
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)' ');
            for (var left = BodyBytes; left > 0; left -= chunk.Length)
            {
                var size = (int)Math.Min(chunk.Length, left);
                await stream.WriteAsync(chunk.AsMemory(0, size), Stopping).ConfigureAwait(false);
                Interlocked.Add(ref written, size);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }

    /// <summary>Reads the request line, headers and a body of the announced length.</summary>
    private async Task SkipRequest(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(seen))
        {
            if (await stream.ReadAsync(one, Stopping).ConfigureAwait(false) == 0) return;
            seen.Add(one[0]);
        }
        var headers = Encoding.ASCII.GetString([.. seen]);
        var length = 0;
        foreach (var line in headers.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        var body = new byte[Math.Max(length, 1)];
        for (var read = 0; read < length;)
        {
            var n = await stream.ReadAsync(body.AsMemory(read, length - read), Stopping).ConfigureAwait(false);
            if (n == 0) return;
            read += n;
        }
    }

    private static bool EndsWithBlankLine(List<byte> seen) =>
        seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n';
}
