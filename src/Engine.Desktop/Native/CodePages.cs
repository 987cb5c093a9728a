using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>
/// Hands the resident pages of libraries that are done with back to the kernel (Linux only). Their files stay
/// mapped: a page that is needed again is read back in from the page cache, so this only ever costs time. Pages
/// of a file that another process maps too are left resident by the kernel.
/// </summary>
public static partial class CodePages
{
    // madvise(2): reclaim these pages now. Clean file pages are dropped, anything else goes to swap or stays.
    private const int PageOut = 21;

    /// <summary>Pages out every mapping of a file whose name is in <paramref name="fileNames"/>; returns how many ranges were asked.</summary>
    public static int Release(IReadOnlySet<string> fileNames)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        if (!OperatingSystem.IsLinux()) return 0;
        string maps;
        try
        {
            maps = File.ReadAllText("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        var asked = 0;
        foreach (var (start, length) in Ranges(maps, fileNames))
        {
            // A kernel older than 5.4 refuses the advice (EINVAL): the pages then simply stay.
            _ = Madvise((nint)start, (nuint)length, PageOut);
            asked++;
        }
        return asked;
    }

    /// <summary>The address ranges in a /proc/PID/maps text that map a file with one of the given names.</summary>
    internal static IEnumerable<(ulong Start, ulong Length)> Ranges(string maps, IReadOnlySet<string> fileNames)
    {
        foreach (var line in maps.Split('\n'))
        {
            // "start-end perms offset dev inode path": the path is the sixth field and may itself hold spaces.
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || !fileNames.Contains(Path.GetFileName(fields[5].Trim()))) continue;
            var dash = fields[0].IndexOf('-', StringComparison.Ordinal);
            if (dash < 0
                || !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end)
                || end <= start)
                continue;
            yield return (start, end - start);
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint start, nuint length, int advice);
}
