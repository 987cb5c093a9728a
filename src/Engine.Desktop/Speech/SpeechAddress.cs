using System.Globalization;

namespace Engine.Desktop.Speech;

/// <summary>
/// Where speech-dispatcher listens: a Unix socket path, or a host and port. Read from SPEECHD_ADDRESS
/// ("unix_socket:/path", "inet_socket:host:port", either kind alone for its default) or else the socket in the
/// user's runtime folder, <c>$XDG_RUNTIME_DIR/speech-dispatcher/speechd.sock</c>.
/// </summary>
public sealed record SpeechAddress(string? SocketPath, string? Host = null, int Port = 0)
{
    public const string Variable = "SPEECHD_ADDRESS";
    public const int DefaultPort = 6560;

    public bool IsUnix => SocketPath is not null;

    public override string ToString() => IsUnix ? SocketPath! : string.Create(CultureInfo.InvariantCulture, $"{Host}:{Port}");

    /// <summary>The address from the environment, or null and why there is none.</summary>
    public static SpeechAddress? FromEnvironment(Func<string, string?> variable, out string reason)
    {
        ArgumentNullException.ThrowIfNull(variable);
        var runtime = variable("XDG_RUNTIME_DIR");
        var defaultSocket = string.IsNullOrEmpty(runtime) ? null : Path.Combine(runtime, "speech-dispatcher", "speechd.sock");
        var given = variable(Variable);
        if (string.IsNullOrWhiteSpace(given))
        {
            reason = defaultSocket is null ? "XDG_RUNTIME_DIR is not set" : string.Empty;
            return defaultSocket is null ? null : new SpeechAddress(defaultSocket);
        }
        return Parse(given.Trim(), defaultSocket, out reason);
    }

    /// <summary>Reads a SPEECHD_ADDRESS value; null and why when it cannot be used.</summary>
    public static SpeechAddress? Parse(string text, string? defaultSocket, out string reason)
    {
        ArgumentNullException.ThrowIfNull(text);
        reason = string.Empty;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var kind = colon < 0 ? text : text[..colon];
        var rest = colon < 0 ? string.Empty : text[(colon + 1)..];
        switch (kind)
        {
            case "unix_socket":
                var path = rest.Length > 0 ? rest : defaultSocket;
                if (path is null) reason = $"{Variable} names no socket and XDG_RUNTIME_DIR is not set";
                return path is null ? null : new SpeechAddress(path);
            case "inet_socket":
                var host = "127.0.0.1";
                var port = DefaultPort;
                if (rest.Length > 0)
                {
                    var split = rest.LastIndexOf(':');
                    host = split < 0 ? rest : rest[..split];
                    if (split >= 0 && (!int.TryParse(rest[(split + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
                    {
                        reason = $"{Variable} has no usable port in \"{text}\"";
                        return null;
                    }
                    if (host.Length == 0) host = "127.0.0.1";
                }
                return new SpeechAddress(null, host, port);
            default:
                reason = $"{Variable} is \"{text}\", neither unix_socket nor inet_socket";
                return null;
        }
    }
}
