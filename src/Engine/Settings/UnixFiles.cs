using System.Runtime.InteropServices;

namespace Engine.Settings;

/// <summary>
/// The two things the settings file needs from the system that .NET does not offer: telling a seekable file from a
/// pipe without blocking on it, and flushing a folder's entries to disk after a rename. Both do nothing on Windows.
/// </summary>
internal static class UnixFiles
{
    private const int SeekEnd = 2;

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // open(2) flags differ between the kernels: O_NONBLOCK | O_CLOEXEC.
    private static int NonBlockingRead => OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

    /// <summary>
    /// False when <paramref name="path"/> is something a read could hang on or never finish (a pipe, a socket, a
    /// terminal): it is opened without waiting and must allow seeking. Always true on Windows, where such things do
    /// not sit at file paths.
    /// </summary>
    public static bool IsSeekableFile(string path)
    {
        if (!IsUnix) return true;
        int fd;
        try
        {
            fd = NativeMethods.open(path, NonBlockingRead);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the check cannot be made; the read goes ahead as before.
            return true;
        }
        // Opening failed: let the ordinary read report why.
        if (fd < 0) return true;
        try
        {
            return NativeMethods.lseek(fd, 0, SeekEnd) >= 0;
        }
        finally
        {
            _ = NativeMethods.close(fd);
        }
    }

    /// <summary>Asks the system to write <paramref name="folder"/>'s entries to disk, so a rename in it survives a power cut.</summary>
    public static bool SyncFolder(string folder)
    {
        if (!IsUnix) return true;
        int fd;
        try
        {
            fd = NativeMethods.open(folder, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (fd < 0) return false;
        try
        {
            return NativeMethods.fsync(fd) == 0;
        }
        finally
        {
            _ = NativeMethods.close(fd);
        }
    }

    private static class NativeMethods
    {
        // The source-generated form would need unsafe code in this project; the path is marshalled as UTF-8 explicitly,
        // which the string-marshalling rule does not see.
#pragma warning disable SYSLIB1054, CA2101
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern long lseek(int fd, long offset, int whence);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054, CA2101
    }
}
