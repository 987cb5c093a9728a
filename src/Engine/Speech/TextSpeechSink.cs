namespace Engine.Speech;

/// <summary>
/// Writes what would be said as lines of text, one utterance per line: "queue: …", "interrupt: …" or "cancel".
/// Line breaks inside a text become spaces, so a reader can take the stream line by line. Every line is flushed.
/// </summary>
public sealed class TextSpeechSink : ISpeechSink
{
    private readonly TextWriter writer;
    private readonly bool owned;

    /// <param name="owned">Whether disposing the sink closes <paramref name="writer"/> (not for standard output).</param>
    public TextSpeechSink(TextWriter writer, bool owned)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        this.owned = owned;
    }

    public string Name => "text stream";

    /// <summary>A sink on a file (appended to, its folder made), or on standard output for "-".</summary>
    public static TextSpeechSink Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path == "-") return new TextSpeechSink(Console.Out, owned: false);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextSpeechSink(new StreamWriter(stream) { AutoFlush = true }, owned: true);
    }

    public bool Say(string text, SpeechPriority priority) =>
        Write((priority == SpeechPriority.Interrupt ? "interrupt: " : "queue: ") + OneLine(text));

    public bool Cancel() => Write("cancel");

    public void Dispose()
    {
        if (owned) writer.Dispose();
    }

    /// <summary>The text with every run of line breaks and tabs turned into one space.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().IndexOfAny('\r', '\n', '\t') < 0) return text.Trim();
        return string.Join(' ', text.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private bool Write(string line)
    {
        try
        {
            writer.WriteLine(line);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
