using System.Net.Sockets;
using System.Text;

namespace Desktop.Tests.Speech;

/// <summary>
/// A stand-in for speech-dispatcher on a temporary Unix socket: it answers the protocol's commands the way the
/// daemon does and records each command and each text it was sent. It can hang (never answer) or hang up after
/// a number of texts, to show what the client does then.
/// </summary>
public sealed class FakeSpeechDaemon : IDisposable
{
    private readonly Socket listener;
    private readonly List<string> received = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;
    private readonly Lock gate = new();

    public FakeSpeechDaemon(string socketPath, bool hang = false, int hangUpAfterTexts = int.MaxValue)
    {
        SocketPath = socketPath;
        Hang = hang;
        HangUpAfterTexts = hangUpAfterTexts;
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(4);
        serving = Task.Run(Serve);
    }

    public string SocketPath { get; }
    public bool Hang { get; }
    public int HangUpAfterTexts { get; }

    /// <summary>Commands as sent ("SET self PRIORITY text") and texts as "TEXT: …", in order.</summary>
    public string[] Received
    {
        get
        {
            lock (gate) return [.. received];
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds for what was received, up to two seconds.</summary>
    public bool WaitFor(Func<string[], bool> done)
    {
        for (var i = 0; i < 200; i++)
        {
            if (done(Received)) return true;
            Thread.Sleep(10);
        }
        return done(Received);
    }

    /// <summary>Stops listening: the socket file goes, and new connections are refused.</summary>
    public void Close()
    {
        stop.Cancel();
        listener.Dispose();
        File.Delete(SocketPath);
    }

    public void Dispose()
    {
        Close();
        serving.Wait(TimeSpan.FromSeconds(2));
        stop.Dispose();
    }

    private async Task Serve()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptAsync(stop.Token);
                try
                {
                    await Talk(client);
                }
                catch (IOException)
                {
                    // The client hung up first; the next one may come.
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Closed by the test.
        }
    }

    private async Task Talk(Socket client)
    {
        using var stream = new NetworkStream(client);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var texts = 0;
        while (await reader.ReadLineAsync(stop.Token) is { } line)
        {
            Record(line);
            if (Hang) continue;
            string reply;
            if (line == "SPEAK")
            {
                await Reply(stream, "230 OK RECEIVING DATA");
                var text = new StringBuilder();
                while (await reader.ReadLineAsync(stop.Token) is { } part && part != ".")
                    text.Append(part.StartsWith("..", StringComparison.Ordinal) ? part[1..] : part);
                Record("TEXT: " + text);
                await Reply(stream, "225-7\r\n225 OK MESSAGE QUEUED");
                if (++texts >= HangUpAfterTexts) return;
                continue;
            }
            else if (line.StartsWith("SET self CLIENT_NAME", StringComparison.Ordinal)) reply = "208 OK CLIENT NAME SET";
            else if (line.StartsWith("SET self PRIORITY", StringComparison.Ordinal)) reply = "202 OK PRIORITY SET";
            else if (line == "CANCEL self") reply = "213 OK CANCELED";
            else if (line == "QUIT")
            {
                await Reply(stream, "231 HAPPY HACKING");
                return;
            }
            else reply = "300 ERR UNKNOWN COMMAND";
            await Reply(stream, reply);
        }
    }

    private void Record(string line)
    {
        lock (gate) received.Add(line);
    }

    private async Task Reply(NetworkStream stream, string text) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text + "\r\n"), stop.Token);
}
