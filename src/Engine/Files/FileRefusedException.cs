namespace Engine.Files;

/// <summary>
/// A file the checked reader would not read, or stopped reading. It is an <see cref="IOException"/>, so code that
/// treats an unreadable file as damaged treats this one the same way. The message never holds the file's bytes.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, FileRefusal reason, string detail)
        : base($"'{path}' {detail}")
    {
        FilePath = path;
        Reason = reason;
        Detail = detail;
    }

    public FileRefusedException()
        : this(string.Empty, FileRefusal.Failed, "was refused")
    {
    }

    public FileRefusedException(string message)
        : this(string.Empty, FileRefusal.Failed, message)
    {
    }

    public FileRefusedException(string message, Exception inner)
        : base(message, inner)
    {
        FilePath = string.Empty;
        Detail = message;
        Reason = FileRefusal.Failed;
    }

    public string FilePath { get; }

    public FileRefusal Reason { get; }

    /// <summary>The reason in words, without the path: "is not a regular file (a named pipe)".</summary>
    public string Detail { get; }
}
