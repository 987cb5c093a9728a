namespace Engine.Desktop.Window;

public static class FrameDelta
{
    /// <summary>The real time since the last frame, kept within 0 and <paramref name="max"/> (negative or NaN gives 0).</summary>
    public static float Clamp(double seconds, float max) =>
        double.IsFinite(seconds) && seconds > 0 ? (float)Math.Min(seconds, max) : 0f;
}
