namespace Engine.Files;

/// <summary>
/// How much of one kind of file is read: at most <see cref="MaxBytes"/> bytes and, for files read line by line,
/// at most <see cref="MaxLines"/> lines of at most <see cref="MaxLineBytes"/> bytes each (0: no line limit).
/// </summary>
public sealed record FileLimit(string Kind, long MaxBytes, int MaxLines = 0, int MaxLineBytes = 0)
{
    /// <summary>Settings: a few hundred bytes are written; a megabyte is already absurd.</summary>
    public static FileLimit Settings { get; } = new("settings", 1024 * 1024);

    /// <summary>One content file (a JSON table, a picture, a font).</summary>
    public static FileLimit Content { get; } = new("content", 16 * 1024 * 1024);
}
