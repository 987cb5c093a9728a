/*
 * Hands out a stream's text one line per call to Next, with null marking the end. Next refills a
 * shared chunk, Append gathers the pieces of a line that may span several chunks, and Take counts
 * and decodes the finished line. Passing either limit throws FileRefusedException; a limit of zero
 * is off.
 */
using System.Buffers;
using System.Text;

namespace Engine.Files;

/// <summary>Cuts a stream into lines, holding one line at a time, and refuses a line or a line count past the limit.</summary>
internal sealed class LineSplitter
{
    private readonly Stream stream;
    private readonly string path;
    private readonly FileLimit limit;
    private readonly byte[] chunk = new byte[64 * 1024];
    private readonly ArrayBufferWriter<byte> line = new();
    private int start;
    private int end;
    private int lines;
    private bool finished;

    public LineSplitter(Stream stream, string path, FileLimit limit)
    {
        this.stream = stream;
        this.path = path;
        this.limit = limit;
    }

    public string? Next()
    {
        line.Clear();
        while (true)
        {
            if (start == end)
            {
                // A last line without a newline still counts: "a\nb" gives a, b, then null, while
                // "a\n" gives a, then null.
                if (finished) return line.WrittenCount > 0 ? Take() : null;
                end = stream.Read(chunk, 0, chunk.Length);
                start = 0;
                if (end == 0)
                {
                    finished = true;
                    continue;
                }
            }
            var newline = Array.IndexOf(chunk, (byte)'\n', start, end - start);
            var stop = newline < 0 ? end : newline;
            Append(stop - start);
            start = newline < 0 ? end : newline + 1;
            if (newline >= 0) return Take();
        }
    }

    private void Append(int count)
    {
        // Checked before copying, so an overlong line is refused without being buffered whole; a
        // carriage return counts towards the limit.
        if (limit.MaxLineBytes > 0 && line.WrittenCount + count > limit.MaxLineBytes)
            throw new FileRefusedException(path, FileRefusal.TooManyLines, $"has a line longer than the {limit.MaxLineBytes} bytes a {limit.Kind} line may have");
        line.Write(chunk.AsSpan(start, count));
    }

    private string Take()
    {
        if (limit.MaxLines > 0 && ++lines > limit.MaxLines)
            throw new FileRefusedException(path, FileRefusal.TooManyLines, $"has more than the {limit.MaxLines} lines a {limit.Kind} file may have");
        // Decoding waits for the whole line, so a UTF-8 character split between two chunks stays
        // intact.
        var bytes = line.WrittenSpan;
        if (bytes.Length > 0 && bytes[^1] == '\r') bytes = bytes[..^1];
        return Encoding.UTF8.GetString(bytes);
    }
}
