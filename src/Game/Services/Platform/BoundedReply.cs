namespace Ninefold.Services.Platform;

/// <summary>
/// Reads a server's reply body with two bounds: at most a number of bytes (one more is read so the caller can tell
/// an answer that is too long) and at most a span of time once the headers are in, after which
/// <see cref="TimeoutException"/> is thrown. A server that sends headers and then stalls cannot hold a fetch open.
/// </summary>
public static class BoundedReply
{
    public static async Task<byte[]> ReadAsync(HttpContent content, int maxBytes, TimeSpan timeLimit)
    {
        ArgumentNullException.ThrowIfNull(content);
        using var deadline = new CancellationTokenSource(timeLimit);
        try
        {
            using var stream = await content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(maxBytes + 1, 8192)];
            var length = 0;
            while (length <= maxBytes)
            {
                if (length == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
                var read = await stream.ReadAsync(buffer.AsMemory(length), deadline.Token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            return buffer[..length];
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            throw new TimeoutException($"the reply's body did not arrive within {timeLimit.TotalSeconds:0.#} s");
        }
    }
}
