using System.Net.Sockets;
using System.Text;
using Engine.Speech;

namespace Engine.Desktop.Speech;

/// <summary>
/// A client of speech-dispatcher's own text protocol (SSIP) over its socket. Each command is a line ending in
/// CR LF; the daemon answers with lines "NNN-…" and a last line "NNN …", where a code of 2xx means done. A text
/// is sent after SPEAK as lines ending in a line holding only ".", a leading dot doubled. The client names itself,
/// asks for the "text" priority (queued, and cancellable), and cancels before a text that interrupts.
/// Every call blocks up to the socket's timeouts: it is meant for <see cref="SpeechOutput"/>'s worker only.
/// </summary>
public sealed class SsipSink : ISpeechSink
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false);
    private readonly Socket socket;
    private readonly byte[] buffer = new byte[4096];
    private int buffered;
    private int start;
    private bool broken;

    private SsipSink(Socket socket) => this.socket = socket;

    public string Name => "speech-dispatcher";

    /// <summary>The last reply line read (for the log and tests).</summary>
    public string LastReply { get; private set; } = string.Empty;

    /// <summary>Connects and introduces the client; null and why when the daemon cannot be reached or refuses.</summary>
    public static SsipSink? TryConnect(SpeechAddress address, TimeSpan timeout, string clientName, out string reason)
    {
        ArgumentNullException.ThrowIfNull(address);
        try
        {
            if (address.IsUnix && !File.Exists(address.SocketPath))
            {
                reason = $"no socket at {address.SocketPath}";
                return null;
            }
            var sink = new SsipSink(Open(address, timeout));
            if (!sink.Command($"SET self CLIENT_NAME {Token(Environment.UserName)}:{Token(clientName)}:main") || !sink.Command("SET self PRIORITY text"))
            {
                reason = $"{address} refused the greeting ({sink.LastReply})";
                sink.Dispose();
                return null;
            }
            reason = string.Empty;
            return sink;
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            reason = $"{address}: {e.Message}";
            return null;
        }
    }

    private static Socket Open(SpeechAddress address, TimeSpan timeout)
    {
        var socket = address.IsUnix
            ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            : new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            var connecting = address.IsUnix
                ? socket.ConnectAsync(new UnixDomainSocketEndPoint(address.SocketPath!), cancel.Token)
                : socket.ConnectAsync(address.Host!, address.Port, cancel.Token);
            connecting.AsTask().GetAwaiter().GetResult();
            socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            socket.SendTimeout = (int)timeout.TotalMilliseconds;
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public bool Say(string text, SpeechPriority priority)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (priority == SpeechPriority.Interrupt && !Cancel()) return false;
        if (!Command("SPEAK")) return false;
        var body = new StringBuilder();
        foreach (var line in TextSpeechSink.OneLine(text).Split('\n'))
        {
            // A line of the text that starts with a dot would end the text early: the protocol doubles it.
            if (line.StartsWith('.')) body.Append('.');
            body.Append(line).Append("\r\n");
        }
        body.Append(".\r\n");
        return Send(body.ToString()) && ReadReply() == '2';
    }

    public bool Cancel() => Command("CANCEL self");

    public void Dispose()
    {
        if (!broken)
        {
            try
            {
                socket.ReceiveTimeout = 500;
                Command("QUIT");
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Closing anyway.
            }
        }
        socket.Dispose();
    }

    /// <summary>Sends one command line and reads the reply; true when its code starts with <paramref name="success"/>.</summary>
    private bool Command(string line, char success = '2') => Send(line + "\r\n") && ReadReply() == success;

    private bool Send(string text)
    {
        if (broken) return false;
        try
        {
            var bytes = Utf8.GetBytes(text);
            var sent = 0;
            while (sent < bytes.Length) sent += socket.Send(bytes, sent, bytes.Length - sent, SocketFlags.None);
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            broken = true;
            LastReply = e.Message;
            return false;
        }
    }

    /// <summary>Reads reply lines up to the last one ("NNN text"); the first digit of its code, or '\0' when the link failed.</summary>
    private char ReadReply()
    {
        while (ReadLine() is { } line)
        {
            LastReply = line;
            if (line.Length < 3 || !char.IsAsciiDigit(line[0])) continue;
            if (line.Length == 3 || line[3] == ' ') return line[0];
        }
        broken = true;
        return '\0';
    }

    private string? ReadLine()
    {
        while (true)
        {
            var end = Array.IndexOf(buffer, (byte)'\n', start, buffered - start);
            if (end >= 0)
            {
                var line = Utf8.GetString(buffer, start, end - start).TrimEnd('\r');
                start = end + 1;
                return line;
            }
            if (start > 0)
            {
                Buffer.BlockCopy(buffer, start, buffer, 0, buffered - start);
                buffered -= start;
                start = 0;
            }
            // A reply line longer than the buffer is not one this client needs: it is dropped whole.
            if (buffered == buffer.Length) buffered = 0;
            int read;
            try
            {
                read = socket.Receive(buffer, buffered, buffer.Length - buffered, SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                LastReply = e.Message;
                return null;
            }
            if (read <= 0) return null;
            buffered += read;
        }
    }

    /// <summary>A name part without spaces or colons, which the client name uses as separators.</summary>
    private static string Token(string text)
    {
        var chars = text.Where(c => c > ' ' && c != ':' && c < 127).ToArray();
        return chars.Length == 0 ? "player" : new string(chars);
    }
}
