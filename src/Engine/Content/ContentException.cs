namespace Engine.Content;

/// <summary>
/// A content file could not be used. Names the file, the entry inside it and the field at fault,
/// so an author can find the mistake without a debugger.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string field, string message)
        : this(file, entry, field, message, null)
    {
    }

    public ContentException(string file, string entry, string field, string message, Exception? innerException)
        : base($"{file}: {entry}: field \"{field}\": {message}", innerException)
    {
        File = file;
        Entry = entry;
        Field = field;
        Reason = message;
    }

    /// <summary>The content file, as the loader names it.</summary>
    public string File { get; }

    /// <summary>The entry inside the file, e.g. <c>sound "coin"</c>.</summary>
    public string Entry { get; }

    /// <summary>The path of the field inside the entry, e.g. <c>layers[0].waveform</c>.</summary>
    public string Field { get; }

    /// <summary>What is wrong, without the location prefix.</summary>
    public string Reason { get; }
}
