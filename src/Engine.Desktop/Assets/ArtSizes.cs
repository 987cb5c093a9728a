using System.Text.Json;
using Engine.Files;

namespace Engine.Desktop.Assets;

/// <summary>
/// How many pixels each picture is rasterised at. By default the longer side follows the picture's viewBox:
/// small icons (64 units) become 96 px, character and item boxes (up to 256 units) grow by a quarter (256 → 320),
/// and larger pieces (cards, panels, backgrounds) are authored in 1080 × 1920 reference pixels and stay 1:1.
/// An optional sizes.json maps a key to the longer side in pixels.
/// </summary>
public sealed class ArtSizes
{
    public const string FileName = "sizes.json";
    public const int MaxSide = 4096;

    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, int> overrides;

    public ArtSizes(IReadOnlyDictionary<string, int>? overrides = null, IReadOnlyList<string>? errors = null)
    {
        this.overrides = overrides is null ? new(StringComparer.Ordinal) : new(overrides, StringComparer.Ordinal);
        Errors = errors ?? [];
    }

    public IReadOnlyDictionary<string, int> Overrides => overrides;

    /// <summary>Problems found in sizes.json; the entries at fault are ignored and defaults apply.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The default longer side in pixels for a picture whose longer viewBox side is <paramref name="units"/>.</summary>
    public static int DefaultLongerSide(float units)
    {
        if (!(units > 0f)) return 1;
        var factor = units <= 64f ? 1.5f : units <= 256f ? 1.25f : 1f;
        return Math.Clamp((int)MathF.Round(units * factor), 1, MaxSide);
    }

    /// <summary>Pixel size for a picture with the given viewBox size, keeping its aspect ratio.</summary>
    public (int Width, int Height) SizeFor(string key, float viewWidth, float viewHeight, float scale = 1f)
    {
        var longerUnits = Math.Max(viewWidth, viewHeight);
        var longer = overrides.TryGetValue(key, out var fixedSide) ? fixedSide : DefaultLongerSide(longerUnits);
        var side = Math.Clamp(longer * (scale > 0f && float.IsFinite(scale) ? scale : 1f), 1f, MaxSide);
        if (!(longerUnits > 0f)) return ((int)MathF.Round(side), (int)MathF.Round(side));
        var width = Math.Max(1, (int)MathF.Round(side * viewWidth / longerUnits));
        var height = Math.Max(1, (int)MathF.Round(side * viewHeight / longerUnits));
        return (width, height);
    }

    /// <summary>Reads sizes.json if it exists. Never throws: every problem is named in <see cref="Errors"/>.</summary>
    public static ArtSizes Load(string path, IReadOnlyCollection<string> knownKeys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path)) return new ArtSizes();
        string json;
        try
        {
            json = CheckedFile.ReadAllText(path, FileLimit.Content with { MaxBytes = 1 << 20 });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ArtSizes(null, [$"{path}: cannot read: {e.Message}"]);
        }

        return Parse(json, path, knownKeys);
    }

    public static ArtSizes Parse(string json, string fileName, IReadOnlyCollection<string> knownKeys)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(knownKeys);
        var errors = new List<string>();
        var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json, jsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{fileName}: expected an object mapping picture names to pixel sizes, found {document.RootElement.ValueKind}");
                return new ArtSizes(null, errors);
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!knownKeys.Contains(entry.Name))
                    errors.Add($"{fileName}: \"{entry.Name}\": no art file of that name");
                else if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var pixels))
                    errors.Add($"{fileName}: \"{entry.Name}\": size must be a whole number of pixels, found {entry.Value.GetRawText()}");
                else if (pixels is < 1 or > MaxSide)
                    errors.Add($"{fileName}: \"{entry.Name}\": size {pixels} is outside 1..{MaxSide}");
                else
                    sizes[entry.Name] = pixels;
            }
        }
        catch (JsonException e)
        {
            errors.Add($"{fileName}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
        }

        return new ArtSizes(sizes, errors);
    }
}
