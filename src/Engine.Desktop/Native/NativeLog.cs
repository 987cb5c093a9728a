using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Native;

/// <summary>
/// Where the native libraries' messages go. raylib (and GLFW, whose errors raylib reports) print through a
/// trace callback installed here, so their lines reach the log file instead of the console; with
/// <see cref="Verbose"/> they reach the console too. Lines are prefixed with "[native] ".
/// </summary>
public static unsafe class NativeLog
{
    private static bool installed;

    /// <summary>Also print native lines on the console.</summary>
    public static bool Verbose { get; set; }

    /// <summary>
    /// While set, raylib's informational lines are dropped before they are formatted; warnings and errors still pass.
    /// For routine clean-up in the middle of play, whose lines would be all that an otherwise idle frame allocates.
    /// </summary>
    public static bool QuietInfo { get; set; }

    /// <summary>The last error or warning raylib reported, for start-up failure messages.</summary>
    public static string? LastProblem { get; private set; }

    /// <summary>Routes raylib's trace output through the log. Safe to call more than once.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Writes one native line at <paramref name="level"/>: to the file only, or everywhere when verbose.</summary>
    public static void Write(LogLevel level, string line)
    {
        var text = "[native] " + line.TrimEnd();
        if (Verbose)
        {
            if (level == LogLevel.Warning) Log.Warning(text);
            else Log.Info(text);
        }
        else
        {
            Log.FileOnly(level, text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int logLevel, sbyte* format, sbyte* args)
    {
        if (QuietInfo && logLevel < (int)TraceLogLevel.Warning) return;
        try
        {
            var text = Format(format, args);
            var level = logLevel >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
            if (level == LogLevel.Warning) LastProblem = text;
            Write(level, text);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return string.Empty;
        const int size = 1024;
        var buffer = stackalloc byte[size];
        // va_list is passed on as it came in; this is the only place that reads it.
        var written = OperatingSystem.IsWindows() ? WindowsFormat(buffer, size, format, args) : Vsnprintf(buffer, size, format, args);
        if (written < 0) return Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int Vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
