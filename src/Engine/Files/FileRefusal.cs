namespace Engine.Files;

/// <summary>Why a file was not read.</summary>
public enum FileRefusal
{
    /// <summary>A pipe, socket, device or folder: reading it could block or never end.</summary>
    NotAFile,

    /// <summary>A link whose target lies outside the folder the file is meant to be in.</summary>
    LinkOutside,

    /// <summary>Larger than the limit for its kind.</summary>
    TooLarge,

    /// <summary>More lines than the limit for its kind, or one line longer than the line limit.</summary>
    TooManyLines,

    /// <summary>The system ran out of memory, or something else unexpected happened while reading.</summary>
    Failed,
}
