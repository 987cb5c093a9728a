using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Files;

/// <summary>
/// The one way the game reads its files. Only an ordinary file is read: a pipe, socket, device or folder is refused
/// without being waited on (it is opened non-blocking and the open handle itself is asked what it is, so something
/// swapped in between a look and the open is caught too), as is a link leading out of the file's folder. Each kind
/// of file has a size limit, and a line limit where it is read line by line; what breaks a limit is refused, never
/// read whole. A refusal is a <see cref="FileRefusedException"/> naming the file and the reason; a missing file is
/// the usual <see cref="FileNotFoundException"/>.
/// </summary>
public static class CheckedFile
{
    private const int OrdinaryFile = 0x8000;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;
    private const int TooManyLinks = 40;

    /// <summary>
    /// Opens <paramref name="path"/> for reading under <paramref name="limit"/>: the stream throws
    /// <see cref="FileRefusedException"/> once more than the limit has been read. <paramref name="folder"/> is the
    /// folder a link may lead within (the file's own folder when null).
    /// </summary>
    public static Stream OpenRead(string path, FileLimit limit, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(limit);
        var full = Path.GetFullPath(path);
        var root = Path.GetFullPath(folder ?? Path.GetDirectoryName(full) ?? full);
        var stream = UnixFiles.IsUnix ? OpenUnix(full, path, limit, root) : OpenPortable(full, path, limit, root);
        return new BoundedStream(stream, path, limit);
    }

    /// <summary>Every byte of <paramref name="path"/>, read under <paramref name="limit"/>.</summary>
    public static byte[] ReadAllBytes(string path, FileLimit limit, string? folder = null)
    {
        try
        {
            using var stream = OpenRead(path, limit, folder);
            var buffer = new byte[(int)Math.Min(Math.Max(stream.Length, 0) + 1, Math.Min(limit.MaxBytes + 1, 1 << 20))];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, limit.MaxBytes + 1));
                var read = stream.Read(buffer, length, buffer.Length - length);
                if (read == 0) break;
                length += read;
            }
            return length == buffer.Length ? buffer : buffer[..length];
        }
        catch (OutOfMemoryException)
        {
            throw new FileRefusedException(path, FileRefusal.Failed, "could not be read: the memory ran out");
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped), read under <paramref name="limit"/>.</summary>
    public static string ReadAllText(string path, FileLimit limit, string? folder = null)
    {
        var bytes = ReadAllBytes(path, limit, folder);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>
    /// The file's lines one at a time ("\n" or "\r\n" ends each), under the limit's bytes, lines and line length;
    /// only one line is held at once, so a file of ten million lines costs no more memory than a file of ten.
    /// </summary>
    public static IEnumerable<string> ReadLines(string path, FileLimit limit, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(limit);
        using var stream = OpenRead(path, limit, folder);
        var reader = new LineSplitter(stream, path, limit);
        while (reader.Next() is { } line) yield return line;
    }

    private static FileStream OpenUnix(string full, string shown, FileLimit limit, string root)
    {
        int fd;
        int error;
        try
        {
            fd = UnixFiles.OpenForReading(full, out error);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OpenPortable(full, shown, limit, root);
        }
        if (fd < 0)
        {
            throw error switch
            {
                NoSuchFile => new FileNotFoundException($"Could not find file '{shown}'", shown),
                AccessDenied => new UnauthorizedAccessException($"Access to the path '{shown}' is denied"),
                TooManyLinks => new FileRefusedException(shown, FileRefusal.LinkOutside, "is a chain of links too long to follow"),
                _ => new IOException($"'{shown}' could not be opened (system error {error})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (UnixFiles.Status(fd) is { } status)
            {
                if (status.Type != OrdinaryFile) throw new FileRefusedException(shown, FileRefusal.NotAFile, $"is not a regular file ({TypeName(status.Type)})");
                if (status.Size > limit.MaxBytes) throw TooLarge(shown, limit);
            }
            else if (!UnixFiles.CanSeek(fd))
            {
                throw new FileRefusedException(shown, FileRefusal.NotAFile, "is not a regular file (it cannot seek)");
            }
            var real = UnixFiles.RealPath(fd);
            if (real is not null)
            {
                var realRoot = UnixFiles.RealFolder(root) ?? root;
                if (!Within(real, realRoot)) throw LinkOutside(shown, real);
            }
            else
            {
                CheckLinkByName(full, shown, root);
            }
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // Where the open handle cannot be asked (Windows), the name is checked and the length bounds the read.
    private static FileStream OpenPortable(string full, string shown, FileLimit limit, string root)
    {
        CheckLinkByName(full, shown, root);
        var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        try
        {
            if (stream.Length > limit.MaxBytes) throw TooLarge(shown, limit);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static void CheckLinkByName(string full, string shown, string root)
    {
        var info = new FileInfo(full);
        if (info.LinkTarget is null) return;
        var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        if (target is null || !Within(target, root)) throw LinkOutside(shown, target ?? info.LinkTarget);
    }

    private static bool Within(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, comparison);
    }

    private static string TypeName(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "an unknown kind of file",
    };

    internal static FileRefusedException TooLarge(string shown, FileLimit limit) =>
        new(shown, FileRefusal.TooLarge, $"is larger than the {limit.MaxBytes} bytes a {limit.Kind} file may have");

    private static FileRefusedException LinkOutside(string shown, string target) =>
        new(shown, FileRefusal.LinkOutside, $"is a link to '{target}', outside its folder");
}
