namespace Engine.Desktop.Window;

public enum WindowProblem
{
    /// <summary>No display server to open a window on.</summary>
    NoDisplay,

    /// <summary>A display, but no usable OpenGL context (or the window failed for another native reason).</summary>
    NoGraphics,
}

/// <summary>The window could not be opened; <see cref="Exception.Message"/> says what the native side reported.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
    {
    }

    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    public WindowUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public WindowUnavailableException(WindowProblem problem, string message)
        : base(message) => Problem = problem;

    public WindowProblem Problem { get; }

    /// <summary>What the player can do about it, when the check knows better than the usual advice for its kind.</summary>
    public string? Advice { get; init; }
}
