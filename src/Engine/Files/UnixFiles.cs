using System.Runtime.InteropServices;

namespace Engine.Files;

/// <summary>
/// The few system calls the checked reader and writer need that .NET does not offer: opening without waiting (a
/// pipe with no writer would hold an ordinary open for ever), asking an open file what it is and how large, finding
/// where it really lives, and flushing a folder's entries. Nothing here is used on Windows.
/// </summary>
internal static class UnixFiles
{
    private const int SeekEnd = 2;
    private const int TypeMask = 0xF000;

    public static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // open(2) flags differ between the kernels: O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY.
    private static int NonBlockingRead => OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 | 0x20000 : 0x800 | 0x80000 | 0x100;

    /// <summary>Opens <paramref name="path"/> for reading without waiting; -1 with the error number when it fails.</summary>
    public static int OpenForReading(string path, out int error)
    {
        var fd = NativeMethods.open(path, NonBlockingRead);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    public static void Close(int fd) => _ = NativeMethods.close(fd);

    /// <summary>
    /// The type bits of the open file's mode (0x8000 an ordinary file, 0x1000 a pipe, 0x2000 a character device,
    /// 0x4000 a folder...) and its size, or null when this system's layout of the answer is not known here.
    /// </summary>
    public static (int Type, long Size)? Status(int fd)
    {
        if (Layout() is not { } layout) return null;
        var buffer = new byte[256];
        var result = layout.MacEntry ? NativeMethods.fstat_mac64(fd, buffer) : NativeMethods.fstat(fd, buffer);
        if (result != 0) return null;
        int mode = layout.ModeBytes == 2 ? BitConverter.ToUInt16(buffer, layout.ModeOffset) : BitConverter.ToInt32(buffer, layout.ModeOffset);
        return (mode & TypeMask, BitConverter.ToInt64(buffer, layout.SizeOffset));
    }

    /// <summary>False for something that cannot seek (a pipe, a socket, a terminal): the fallback where fstat is unknown.</summary>
    public static bool CanSeek(int fd) => NativeMethods.lseek(fd, 0, SeekEnd) >= 0 && NativeMethods.lseek(fd, 0, 0) == 0;

    /// <summary>Where the open file really is, links resolved; null where the system cannot say (only Linux is asked).</summary>
    public static string? RealPath(int fd)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return new FileInfo($"/proc/self/fd/{fd}").LinkTarget;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The folder's own path with every link resolved, or null when it cannot be opened.</summary>
    public static string? RealFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var fd = NativeMethods.open(folder, 0x80000);
        if (fd < 0) return null;
        try
        {
            return RealPath(fd);
        }
        finally
        {
            Close(fd);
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
            Close(fd);
        }
    }

    private sealed record StatLayout(int ModeOffset, int ModeBytes, int SizeOffset, bool MacEntry);

    // struct stat as the C library lays it out: glibc and musl on x86-64 and on the generic 64-bit layout (arm64,
    // riscv64), and macOS's 64-bit-inode form.
    private static StatLayout? Layout()
    {
        var arch = RuntimeInformation.OSArchitecture;
        if (OperatingSystem.IsLinux())
        {
            return arch switch
            {
                Architecture.X64 => new StatLayout(24, 4, 48, false),
                Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => new StatLayout(16, 4, 48, false),
                _ => null,
            };
        }
        if (OperatingSystem.IsMacOS() && arch is Architecture.X64 or Architecture.Arm64) return new StatLayout(4, 2, 96, arch == Architecture.X64);
        return null;
    }

    private static class NativeMethods
    {
        // The source-generated form would need unsafe code in this project; the path is marshalled as UTF-8 explicitly,
        // which the string-marshalling rule does not see.
#pragma warning disable SYSLIB1054, CA2101, CA5392
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fstat(int fd, byte[] buffer);

        // On Intel Macs the plain name is the old 32-bit-inode call.
        [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
        public static extern int fstat_mac64(int fd, byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        public static extern long lseek(int fd, long offset, int whence);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054, CA2101, CA5392
    }
}
