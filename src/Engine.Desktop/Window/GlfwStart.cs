using System.Runtime.InteropServices;
using Engine.Desktop.Input;
using Engine.Logging;

namespace Engine.Desktop.Window;

/// <summary>
/// Starts the bundled raylib's GLFW before raylib does, so that a display refusing the connection is an answer
/// instead of a crash: raylib 5.5 goes on to set up GL after GLFW failed and dies on its first GL call. A refusal
/// is tried a few more times before it counts; raylib's own start of GLFW then finds it running and carries on.
/// Where GLFW cannot be reached this way, raylib starts it as before. (The refusals once seen on a virtual display
/// came from the server resetting after the display check's connection, its only client, closed; the check now keeps
/// that connection until the window is open, so the first try is expected to hold.)
/// </summary>
public static unsafe class GlfwStart
{
    private const int GlfwTrue = 1;

    /// <summary>Tries before a refusal counts, unless the caller says otherwise.</summary>
    public const int DefaultAttempts = 5;

    /// <summary>Null once GLFW runs (or cannot be started from here); otherwise GLFW's last complaint.</summary>
    public static string? TryStart(int attempts = DefaultAttempts, int pauseMilliseconds = 50)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(attempts);
        Dictionary<string, nint> symbols;
        try
        {
            if (!RaylibSymbols.TryResolve(out symbols, out var reason, "glfwInit", "glfwGetError"))
            {
                Log.Info($"[app] GLFW is left for raylib to start ({reason})");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or DllNotFoundException or UnauthorizedAccessException)
        {
            Log.Info($"[app] GLFW is left for raylib to start ({e.Message})");
            return null;
        }
        if (!symbols.TryGetValue("glfwInit", out var initAddress)) return null;
        var init = (delegate* unmanaged<int>)initAddress;
        var getError = symbols.TryGetValue("glfwGetError", out var errorAddress) ? (delegate* unmanaged<byte**, int>)errorAddress : null;

        string? complaint = null;
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            if (init() == GlfwTrue) return null;
            complaint = LastError(getError) ?? "GLFW could not start";
            Log.Warning($"[app] GLFW did not start (attempt {attempt} of {attempts}): {complaint}");
            if (attempt < attempts) Thread.Sleep(pauseMilliseconds);
        }
        return complaint;
    }

    private static string? LastError(delegate* unmanaged<byte**, int> getError)
    {
        if (getError == null) return null;
        var description = stackalloc byte*[1];
        return getError(description) != 0 ? Marshal.PtrToStringUTF8((nint)description[0]) : null;
    }
}
