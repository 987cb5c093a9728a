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

    /// <summary>The time this frame took, paused or not: for what animates over a pause (the pause menu's own notes).</summary>
    public float UnpausedDeltaTime { get; private set; }

    /// <summary>Whole milliseconds since the clock started.</summary>
    public long Milliseconds => (long)Math.Floor((TimeAsDouble * 1000.0) + 1e-6);

    private readonly HashSet<object> pauseHolders = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// True while anything holds a pause: frames still run (input, UI, drawing), but game time, and with it every
    /// delayed call, tween and timer that reads this clock, stands still with a zero delta.
    /// </summary>
    public bool Paused => pauseHolders.Count > 0;

    /// <summary>Stops time until <paramref name="holder"/> calls <see cref="Resume"/>; holding twice is holding once.</summary>
    public void Pause(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        pauseHolders.Add(holder);
    }

    /// <summary>Gives back <paramref name="holder"/>'s pause; time runs again once no holder is left.</summary>
    public void Resume(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        pauseHolders.Remove(holder);
    }

    internal void Advance(float delta)
    {
        if (delta < 0f || float.IsNaN(delta)) delta = 0f;
        UnpausedDeltaTime = delta;
        if (Paused) delta = 0f;
        DeltaTime = delta;
        TimeAsDouble += delta;
        FrameCount++;
    }
}
