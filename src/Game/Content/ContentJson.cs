/*
 * Turns a content file into a JsonDocument and records expected failures in the caller's
 * ContentErrors instead of letting them escape as exceptions. Read checks the size, reads the text
 * and passes it to Parse, which also takes text already in hand. A null result comes with a
 * recorded fault, so a caller can skip the file and go on; a returned document is the caller's to
 * dispose.
 */
using System.Text.Json;
using Engine.Files;

namespace Ninefold.Content;

/// <summary>Reads content files as JSON with comments and trailing commas allowed.</summary>
public static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The parsed file, or null with a fault naming the file (and the line for malformed JSON).</summary>
    public static JsonDocument? Read(string path, string file, ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string text;
        try
        {
            // Inside the try because the length of a missing file throws FileNotFoundException, an
            // IOException, which then becomes a fault.
            if (ContentLimits.SizeProblem(path, ContentLimits.MaxJsonFileBytes) is { } tooLarge)
            {
                errors.Add(file, "file", "(file)", tooLarge);
                return null;
            }
            text = CheckedFile.ReadAllText(path, FileLimit.Content with { MaxBytes = ContentLimits.MaxJsonFileBytes });
        }
        catch (FileRefusedException e)
        {
            errors.Add(file, "file", "(file)", $"cannot be read: it {e.Detail}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(file, "file", "(file)", $"cannot be read: {e.Message}");
            return null;
        }

        return Parse(text, file, errors);
    }

    public static JsonDocument? Parse(string text, string file, ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            var reason = e.Message;
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) reason = reason[..cut];
            errors.Add(file, $"line {(e.LineNumber ?? 0) + 1}", e.Path ?? "$", $"malformed JSON: {reason}");
            return null;
        }
    }
}
