namespace Engine.Desktop.Window;

/// <summary>How the desktop window opens.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = Engine.Platform.AppIdentity.Current.Name;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;

    /// <summary>Show the last picture again when nothing in it changed.</summary>
    public bool ReusePicture { get; init; } = true;

    /// <summary>
    /// When only some draws changed, draw just their rectangles again instead of the whole picture (on by default).
    /// The picture is a render texture of its own that keeps its pixels from frame to frame (the window is filled
    /// from it whole every frame), so a patch only has to be right about what changed since the last picture.
    /// </summary>
    public bool PatchChangedParts { get; init; } = true;

    /// <summary>Lower the frame rate while nobody plays (see <see cref="IdlePacer"/>).</summary>
    public bool IdlePacing { get; init; } = true;

    /// <summary>
    /// Seconds after the first frame from which the exit log's steady figures are counted. Eight: the game's start
    /// screen is still typing its hint until about 6.3 s, and those frames are animation, not idle ones; the spare
    /// second covers a loaded machine, where slow frames make the game's time fall behind the clock's.
    /// </summary>
    public double SteadyAfterSeconds { get; init; } = 8.0;

    /// <summary>Longest frame step fed to the world, so a stall does not jump animations.</summary>
    public float MaxDeltaSeconds { get; init; } = 1f / 15f;

    /// <summary>
    /// Escape opens the host's own quit prompt. Off when the game has a pause menu: Escape then reaches the
    /// world's keyboard like any other key.
    /// </summary>
    public bool QuitPromptOnEscape { get; init; } = true;

    /// <summary>Where to put the window after it opens (screen pixels); null leaves it where the system puts it.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Start in (borderless) fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// How many times GLFW is started before a refusing display counts (see <see cref="GlfwStart"/>); 1 allows no
    /// second try, which a soak uses to show that the first one holds.
    /// </summary>
    public int GlfwStartAttempts { get; init; } = GlfwStart.DefaultAttempts;

    /// <summary>Colour of the bars around the picture.</summary>
    public Engine.Graphics.Color BarColor { get; init; } = Engine.Graphics.Color.Black;
}
