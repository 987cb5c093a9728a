namespace Ninefold.Content;

/// <summary>
/// Bounds on authored content, far above what the shipped files use (the largest JSON file is about 16 KB, the
/// largest picture about 16 KB, the longest text a few hundred characters) and far below what would stall start-up
/// or the frame that shows a text.
/// </summary>
public static class ContentLimits
{
    /// <summary>Largest JSON file read.</summary>
    public const long MaxJsonFileBytes = 1024 * 1024;

    /// <summary>Largest total of the card files together.</summary>
    public const long MaxCardFilesBytes = 4 * 1024 * 1024;

    /// <summary>Largest SVG picture in the art folder.</summary>
    public const long MaxPictureBytes = 2 * 1024 * 1024;

    /// <summary>Longest text value (a title, a description, a dialog line).</summary>
    public const int MaxTextLength = 4000;

    /// <summary>The size fault for a file, or null when it is within <paramref name="limit"/>.</summary>
    public static string? SizeProblem(string path, long limit)
    {
        var length = new FileInfo(path).Length;
        return length > limit ? $"{length} bytes is larger than the limit of {limit} bytes" : null;
    }
}
