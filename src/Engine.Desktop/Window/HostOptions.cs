namespace Engine.Desktop.Window;

/// <summary>How the desktop window opens.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = Engine.Platform.AppIdentity.Current.Name;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;

    /// <summary>Longest frame step fed to the world, so a stall does not jump animations.</summary>
    public float MaxDeltaSeconds { get; init; } = 1f / 15f;

    /// <summary>Colour of the bars around the picture.</summary>
    public Engine.Graphics.Color BarColor { get; init; } = Engine.Graphics.Color.Black;
}
