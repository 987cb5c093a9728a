using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Desktop.Native;

/// <summary>
/// Catches what C code writes straight to file descriptor 2 (ALSA prints its complaints there when there is no
/// sound card) while a native call runs, and hands those lines to <see cref="NativeLog"/>. Only on Linux and
/// macOS, and only when not verbose; elsewhere the call just runs.
/// </summary>
public static class StderrCapture
{
    private const int StderrFd = 2;

    /// <summary>Runs <paramref name="call"/> with fd 2 pointed at a temporary file, then logs what landed there.</summary>
    public static T Run<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (NativeLog.Verbose || OperatingSystem.IsWindows()) return call();
        string? path = null;
        var saved = -1;
        try
        {
            path = Path.Combine(Path.GetTempPath(), $"native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite))
            {
                saved = Dup(StderrFd);
                if (saved < 0) return call();
                Console.Error.Flush();
                if (Dup2((int)stream.SafeFileHandle.DangerousGetHandle(), StderrFd) < 0)
                {
                    // Nothing was redirected; the spare descriptor is only closed.
                    _ = Close(saved);
                    saved = -1;
                    return call();
                }
                try
                {
                    return call();
                }
                finally
                {
                    if (Dup2(saved, StderrFd) < 0) NativeLog.Write(LogLevel.Warning, "stderr could not be given back after the audio start");
                    _ = Close(saved);
                    saved = -1;
                }
            }
        }
        finally
        {
            if (path is not null) Drain(path);
        }
    }

    private static void Drain(string path)
    {
        try
        {
            foreach (var line in File.ReadAllLines(path))
                if (!string.IsNullOrWhiteSpace(line)) NativeLog.Write(LogLevel.Info, line);
            File.Delete(path);
        }
        catch (IOException)
        {
            // The lines are lost, which is all they would have cost.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int fd2);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
