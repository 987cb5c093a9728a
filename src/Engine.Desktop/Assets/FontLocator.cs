using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;

namespace Engine.Desktop.Assets;

/// <summary>Finds a font file: an explicit path, else fontconfig's match for the family, else a known file under the system font folder.</summary>
public sealed class FontLocator
{
    public const string SystemFontFolder = "/usr/share/fonts";

    private readonly Func<string, string?> fcMatch;
    private readonly Func<string, bool> fileExists;
    private readonly Func<string, string?> findInFontFolder;

    /// <param name="fcMatch">Pattern → fc-match's file output, or null when fc-match cannot run.</param>
    /// <param name="fileExists">Whether a path is an existing file.</param>
    /// <param name="findInFontFolder">File name → its path somewhere under the system font folder, or null.</param>
    public FontLocator(Func<string, string?> fcMatch, Func<string, bool> fileExists, Func<string, string?> findInFontFolder)
    {
        this.fcMatch = fcMatch;
        this.fileExists = fileExists;
        this.findInFontFolder = findInFontFolder;
    }

    /// <summary>The locator over the real system.</summary>
    public static FontLocator System { get; } = new(RunFcMatch, File.Exists, FindInSystemFonts);

    /// <summary>The font file for the regular face, or null if none is usable.</summary>
    public string? FindRegular(FontOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!string.IsNullOrWhiteSpace(options.FilePath))
        {
            if (IsUsable(options.FilePath)) return options.FilePath;
            Log.Warning($"Font file \"{options.FilePath}\" is missing or not a TrueType/OpenType file; looking up \"{options.Family}\" instead");
        }

        return Match(options.Family, "DejaVuSans.ttf");
    }

    /// <summary>The bold face of the family, or null when there is none distinct from the regular one.
    /// An explicit file path has no known bold companion.</summary>
    public string? FindBold(FontOptions options, string? regular)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!string.IsNullOrWhiteSpace(options.FilePath) && options.FilePath == regular) return null;
        var bold = Match(options.Family + ":bold", "DejaVuSans-Bold.ttf");
        return bold == regular ? null : bold;
    }

    private string? Match(string pattern, string fallbackFile)
    {
        var matched = fcMatch(pattern)?.Trim();
        if (!string.IsNullOrEmpty(matched) && IsUsable(matched)) return matched;
        var found = findInFontFolder(fallbackFile);
        return found != null && IsUsable(found) ? found : null;
    }

    private bool IsUsable(string path)
    {
        var extension = Path.GetExtension(path);
        // raylib reads TrueType and OpenType outlines; fontconfig may also answer with .pcf.gz or .pfb files.
        return (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
               && fileExists(path);
    }

    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? FindInSystemFonts(string fileName)
    {
        try
        {
            return Directory.Exists(SystemFontFolder)
                ? Directory.EnumerateFiles(SystemFontFolder, fileName, SearchOption.AllDirectories).FirstOrDefault()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
