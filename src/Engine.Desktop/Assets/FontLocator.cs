using System.ComponentModel;
using System.Diagnostics;
using System.IO.Pipes;
using Engine.Logging;
using Microsoft.Win32.SafeHandles;

namespace Engine.Desktop.Assets;

/// <summary>Lists font files to try: an explicit path, then fontconfig's match for the family, then a known file in the
/// "fonts" folder beside the executable (the Windows and macOS packages carry one) or under the system font folder.</summary>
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

    /// <summary>
    /// Every font file worth trying for the regular face, best first and without repeats: the explicit file, then
    /// fontconfig's match for the family, then the known file under the system font folder. A file that turns out
    /// damaged when loaded gives way to the next.
    /// </summary>
    public IReadOnlyList<string> RegularCandidates(FontOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var found = new List<string>(3);
        if (!string.IsNullOrWhiteSpace(options.FilePath))
        {
            if (IsUsable(options.FilePath)) found.Add(options.FilePath);
            else Log.Warning($"Font file \"{options.FilePath}\" is missing or not a TrueType/OpenType file; looking up \"{options.Family}\" instead");
        }
        var matched = fcMatch(options.Family)?.Trim();
        if (!string.IsNullOrEmpty(matched) && IsUsable(matched) && !found.Contains(matched)) found.Add(matched);
        var known = findInFontFolder("DejaVuSans.ttf");
        if (known != null && IsUsable(known) && !found.Contains(known)) found.Add(known);
        return found;
    }

    /// <summary>
    /// Files worth trying for the bold face, best first: fontconfig's bold match, then the known bold file; never the
    /// regular file itself. An explicit regular file has no known bold companion.
    /// </summary>
    public IReadOnlyList<string> BoldCandidates(FontOptions options, string? regular)
    {
        ArgumentNullException.ThrowIfNull(options);
        var found = new List<string>(2);
        if (!string.IsNullOrWhiteSpace(options.FilePath) && options.FilePath == regular) return found;
        var matched = fcMatch(options.Family + ":bold")?.Trim();
        if (!string.IsNullOrEmpty(matched) && matched != regular && IsUsable(matched)) found.Add(matched);
        var known = findInFontFolder("DejaVuSans-Bold.ttf");
        if (known != null && known != regular && IsUsable(known) && !found.Contains(known)) found.Add(known);
        return found;
    }

    private bool IsUsable(string path)
    {
        var extension = Path.GetExtension(path);
        // raylib reads TrueType and OpenType outlines; fontconfig may also answer with .pcf.gz or .pfb files.
        return (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
               && fileExists(path);
    }

    /// <summary>Milliseconds fc-match may take before it is killed and the lookup counts as failed. Its answer is
    /// one line, far below a pipe's buffer, so it never waits for the game to read before it can exit.</summary>
    private const int FcMatchTimeout = 3000;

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
            if (!process.WaitForExit(FcMatchTimeout))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? ReadToEnd(process.StandardOutput.BaseStream) : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// What the exited child wrote: one short line, waiting in the pipe. It is read through a plain file stream on
    /// the pipe's descriptor because the pipe stream's own reads go through the runtime's socket layer, which would
    /// load two networking assemblies and start their event thread just for that line.
    /// </summary>
    private static string ReadToEnd(Stream pipe)
    {
        if (pipe is not PipeStream { SafePipeHandle: var handle })
        {
            using var plain = new StreamReader(pipe);
            return plain.ReadToEnd();
        }
        using var file = new FileStream(new SafeFileHandle(handle.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, 0);
        using var reader = new StreamReader(file);
        return reader.ReadToEnd();
    }

    /// <summary>The fonts shipped with a package, for systems without fontconfig or the system font folder.</summary>
    public static string BundledFontFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    private static string? FindInSystemFonts(string fileName)
    {
        try
        {
            return new[] { BundledFontFolder, SystemFontFolder }
                .Where(Directory.Exists)
                .Select(folder => Directory.EnumerateFiles(folder, fileName, SearchOption.AllDirectories).FirstOrDefault())
                .FirstOrDefault(path => path is not null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
