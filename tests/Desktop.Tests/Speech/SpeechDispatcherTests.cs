/*
 * Drives SpeechOutput against a FakeSpeechDaemon on a temporary Unix socket, and checks the
 * address parsing separately. Speak only queues a line, so each test calls WaitIdle, or the
 * daemon's WaitFor, before it reads what arrived. The connector made by To is what SpeechOutput
 * uses to reach the daemon; when that fails, the sink factory given as its last argument supplies
 * the text stream that takes over. The second argument is a mirror that receives the lines
 * alongside the daemon.
 */
using System.Diagnostics;
using Engine.Desktop.Speech;
using Engine.Logging;
using Engine.Speech;

namespace Desktop.Tests.Speech;

public class SpeechDispatcherTests
{
    /// <summary>
    /// An upper bound for going idle, kept well above the connector timeouts of 2 s and 300 ms so
    /// that a timed-out daemon still leaves room for the fallback.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    private static SpeechOutput.Connector To(string socket, TimeSpan? timeout = null) => (out string reason) =>
        SsipSink.TryConnect(new SpeechAddress(socket), timeout ?? TimeSpan.FromSeconds(2), "ninefold-test", out reason);

    /// <summary>
    /// Trimming also removes the carriage return that a Windows line ending leaves after the split.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Texts_reach_the_daemon_through_its_protocol_and_an_interrupt_cancels_first()
    {
        // Usings are disposed in reverse order, so the speech output goes first, while its mirror,
        // the daemon and the folder with the socket still exist.
        using var folder = new TempFolder();
        using var daemon = new FakeSpeechDaemon(Path.Combine(folder.Path, "speechd.sock"));
        using var mirror = new StringWriter();
        using var speech = new SpeechOutput(To(daemon.SocketPath), new TextSpeechSink(mirror, owned: false), null) { Enabled = true };

        speech.Speak("Welcome to the cellar");
        speech.Speak(".a line that starts with a dot");
        // Both texts must be sent before the interrupt is queued, because the sequence expected
        // below has them ahead of the cancel.
        Assert.True(speech.WaitIdle(Wait));
        speech.Speak("Up: Rusty Sword", SpeechPriority.Interrupt);
        Assert.True(speech.WaitIdle(Wait));

        Assert.True(daemon.WaitFor(r => r.Contains("TEXT: Up: Rusty Sword")), string.Join(" / ", daemon.Received) + " // " + mirror);
        var received = daemon.Received;
        Assert.StartsWith("SET self CLIENT_NAME ", received[0]);
        Assert.EndsWith(":ninefold-test:main", received[0]);
        // The priority is set once for the connection, not per text, and an interrupt shows up as
        // CANCEL self before its SPEAK. The daemon records a doubled leading dot as a single one,
        // since a lone dot ends a message.
        Assert.Equal(
            ["SET self PRIORITY text", "SPEAK", "TEXT: Welcome to the cellar", "SPEAK", "TEXT: .a line that starts with a dot",
             "CANCEL self", "SPEAK", "TEXT: Up: Rusty Sword"],
            received[1..]);
        Assert.Equal(["queue: Welcome to the cellar", "queue: .a line that starts with a dot", "interrupt: Up: Rusty Sword"], Lines(mirror));
        Assert.Equal("speech-dispatcher", speech.Route);
    }

    [Fact]
    public void Without_a_daemon_one_warning_is_logged_and_the_words_go_to_the_text_stream()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        using var stream = new StringWriter();
        using var speech = new SpeechOutput(To(Path.Combine(folder.Path, "nobody.sock")), null, () => new TextSpeechSink(stream, owned: false)) { Enabled = true };

        speech.Speak("first");
        speech.Speak("second");
        Assert.True(speech.WaitIdle(Wait));

        Assert.Equal(["queue: first", "queue: second"], Lines(stream));
        // Two lines were spoken but only one warning may appear: the failed connection is not
        // reported again for each line.
        Assert.Single(log.Lines, l => l.Message.Contains("no speech service answers", StringComparison.Ordinal));
        Assert.True(log.Contains(LogLevel.Warning, "nobody.sock"));
        Assert.Equal("text stream", speech.Route);
    }

    [Fact]
    public void A_daemon_that_goes_away_is_tried_once_more_then_the_text_stream_takes_over()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        // Not a using, because the test disposes the daemon halfway. It hangs up after its first
        // text, so the client's connection is already ending by then.
        var daemon = new FakeSpeechDaemon(Path.Combine(folder.Path, "speechd.sock"), hangUpAfterTexts: 1);
        using var stream = new StringWriter();
        using var speech = new SpeechOutput(To(daemon.SocketPath), null, () => new TextSpeechSink(stream, owned: false)) { Enabled = true };

        speech.Speak("heard");
        Assert.True(daemon.WaitFor(r => r.Contains("TEXT: heard")));
        // This closes the listener and deletes the socket file, so the further attempt finds
        // nobody. Both later lines must then reach the stream, including the one that met the
        // broken connection.
        daemon.Dispose();
        speech.Speak("not heard by the daemon");
        speech.Speak("nor this");
        Assert.True(speech.WaitIdle(Wait));

        Assert.Equal(["queue: not heard by the daemon", "queue: nor this"], Lines(stream));
        Assert.True(log.Contains(LogLevel.Warning, "stopped answering"));
        Assert.True(log.Contains(LogLevel.Warning, "no speech service answers"));
    }

    [Fact]
    public void A_daemon_that_never_answers_does_not_hold_up_the_caller_and_the_queue_stays_bounded()
    {
        using var folder = new TempFolder();
        using var daemon = new FakeSpeechDaemon(Path.Combine(folder.Path, "speechd.sock"), hang: true);
        using var stream = new StringWriter();
        // The hanging daemon accepts the connection and reads commands but never replies, so only
        // this short timeout ends the wait.
        using var speech = new SpeechOutput(To(daemon.SocketPath, TimeSpan.FromMilliseconds(300)), null, () => new TextSpeechSink(stream, owned: false))
        {
            Enabled = true,
        };

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++) speech.Speak($"line {i}");
        var took = watch.Elapsed;

        // The limit lies below the 300 ms connector timeout, so a Speak that waited out the daemon
        // even once would fail here.
        Assert.True(took < TimeSpan.FromMilliseconds(100), $"100 calls took {took.TotalMilliseconds:0} ms");
        // Of 100 lines, at most a full queue plus one already taken out for sending can escape
        // being dropped.
        Assert.True(speech.Dropped >= 100 - SpeechOutput.Capacity - 1, $"only {speech.Dropped} dropped");
        Assert.True(speech.WaitIdle(Wait));
        // The newest lines were kept; the daemon that never answered was given up for the text stream.
        Assert.Contains("queue: line 99", Lines(stream));
        Assert.Equal("text stream", speech.Route);
    }

    [Theory]
    [InlineData("unix_socket:/run/x/speechd.sock", "/run/x/speechd.sock", null, 0)]
    [InlineData("unix_socket", "/rt/speech-dispatcher/speechd.sock", null, 0)]
    [InlineData("inet_socket:127.0.0.1:7000", null, "127.0.0.1", 7000)]
    [InlineData("inet_socket", null, "127.0.0.1", SpeechAddress.DefaultPort)]
    [InlineData("inet_socket:localhost", null, "localhost", SpeechAddress.DefaultPort)]
    [InlineData("inet_socket:localhost:99999", null, null, -1)]
    [InlineData("carrier_pigeon:home", null, null, -1)]
    public void The_address_variable_is_read_as_the_daemon_reads_it(string text, string? socket, string? host, int port)
    {
        // The variables come from a function, so the process's environment stays untouched. A bare
        // unix_socket takes its path from the runtime folder, /rt here.
        var address = SpeechAddress.FromEnvironment(v => v switch
        {
            SpeechAddress.Variable => text,
            "XDG_RUNTIME_DIR" => "/rt",
            _ => null,
        }, out var reason);

        // A port of -1 marks rows that must be refused. Port 99999 is above 65535, and it voids
        // the whole address instead of falling back to the default port.
        if (port < 0)
        {
            Assert.Null(address);
            Assert.Contains(SpeechAddress.Variable, reason);
            return;
        }
        Assert.NotNull(address);
        Assert.Equal(socket, address.SocketPath);
        Assert.Equal(host, address.Host);
        Assert.Equal(port, address.Port);
    }

    [Fact]
    public void Without_the_variable_the_socket_in_the_runtime_folder_is_used()
    {
        Assert.Equal("/rt/speech-dispatcher/speechd.sock",
            SpeechAddress.FromEnvironment(v => v == "XDG_RUNTIME_DIR" ? "/rt" : null, out _)?.SocketPath);
        // With neither variable set there is no address, and the reason names the runtime folder's
        // variable.
        Assert.Null(SpeechAddress.FromEnvironment(_ => null, out var reason));
        Assert.Contains("XDG_RUNTIME_DIR", reason);
    }
}
