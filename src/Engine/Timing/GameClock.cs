namespace Engine.Timing;

/// <summary>
/// Game time as of the current frame. Time is kept in double precision so that exact test steps
/// (0.1 s ten times) land where expected; <see cref="Time"/> exposes it as a float like engines do.
/// </summary>
public sealed class GameClock
{
    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Whole milliseconds since the clock started.</summary>
    public long Milliseconds => (long)Math.Floor((TimeAsDouble * 1000.0) + 1e-6);

    internal void Advance(float delta)
    {
        if (delta < 0f || float.IsNaN(delta)) delta = 0f;
        DeltaTime = delta;
        TimeAsDouble += delta;
        FrameCount++;
    }
}
