namespace Engine.Desktop.Window;

/// <summary>
/// How long a frame may take when the player is away. Full rate for a while after any input; then one rate while
/// the picture still changes (ambient effects) and another once it stands still (both 15 a second by default, see
/// <see cref="AmbientInterval"/>). The loop waits for input rather than sleeping, so a tap during a long frame is
/// answered at once.
/// </summary>
public sealed class IdlePacer
{
    private double lastInput = double.NegativeInfinity;
    private double lastChange = double.NegativeInfinity;
    private bool started;

    /// <summary>Seconds of full rate after the last input.</summary>
    public double ActiveSeconds { get; init; } = 3.0;

    /// <summary>Seconds a changed picture keeps the ambient rate before the still rate applies.</summary>
    public double ChangeSeconds { get; init; } = 0.5;

    /// <summary>
    /// 15 a second, as low as the still rate: a changed picture is drawn whole, which costs more than patching it
    /// did, and the idle ambient motion reads fine at that rate.
    /// </summary>
    public double AmbientInterval { get; init; } = 1.0 / 15.0;

    /// <summary>Not longer than the world's longest step, so timers keep real time while the picture stands still.</summary>
    public double StillInterval { get; init; } = 1.0 / 15.0;

    public void NoteInput(double now) => lastInput = now;

    public void NotePicture(bool changed, double now)
    {
        if (changed || !started) lastChange = now;
        started = true;
    }

    /// <summary>The shortest time between frames at <paramref name="now"/>; 0 means full rate (the host's own cap).</summary>
    public double Interval(double now)
    {
        if (now - lastInput < ActiveSeconds) return 0;
        return now - lastChange < ChangeSeconds ? AmbientInterval : StillInterval;
    }
}
