using System.Text.Json;
using Engine.Content;
using Engine.Files;

namespace Engine.Audio.Synthesis;

/// <summary>Reads sound definitions from a JSON content file. Any fault fails the whole load.</summary>
public static class SoundBankLoader
{
    /// <summary>Largest sound file read; the shipped one is about 16 KB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="ContentException">The file cannot be read, is not JSON, or a sound is invalid.</exception>
    public static SoundBank Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var file = Path.GetFileName(path);
        string json;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                throw new ContentException(file, "file", "(file)", $"{length} bytes is larger than the limit of {MaxFileBytes} bytes");
            json = CheckedFile.ReadAllText(path, FileLimit.Content with { MaxBytes = MaxFileBytes });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "file", "path", $"cannot read \"{path}\": {e.Message}", e);
        }

        return Parse(json, file);
    }

    /// <summary>Reads sounds from JSON text; <paramref name="file"/> names it in errors.</summary>
    /// <exception cref="ContentException">The text is not JSON, or a sound is invalid.</exception>
    public static SoundBank Parse(string json, string file)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(file);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            var reason = e.Message;
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                reason = reason[..cut];
            }

            throw new ContentException(file, $"line {line}, position {position}", e.Path ?? "$", $"malformed JSON: {reason}", e);
        }

        using (document)
        {
            return new SoundFileReader(file).ReadBank(document.RootElement);
        }
    }
}
