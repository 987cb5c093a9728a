using Engine.Speech;

namespace Engine.Desktop.Speech;

/// <summary>The desktop's speech: speech-dispatcher when it answers, a text stream otherwise (see <see cref="SpeechOutput"/>).</summary>
public static class SpeechDispatcher
{
    /// <summary>How long a connection, a command or a reply may take before the daemon counts as gone.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    /// <param name="speakTo">A file (or "-" for standard output) that gets every utterance as a line, or null.</param>
    /// <param name="clientName">How the game names itself to the daemon.</param>
    public static SpeechOutput Create(string? speakTo, string clientName)
    {
        var mirror = speakTo is null ? null : TextSpeechSink.Open(speakTo);
        return new SpeechOutput(Connect(clientName, Environment.GetEnvironmentVariable), mirror, () => new TextSpeechSink(Console.Out, owned: false));
    }

    public static SpeechOutput.Connector Connect(string clientName, Func<string, string?> variable) => (out string reason) =>
    {
        var address = SpeechAddress.FromEnvironment(variable, out reason);
        return address is null ? null : SsipSink.TryConnect(address, Timeout, clientName, out reason);
    };
}
