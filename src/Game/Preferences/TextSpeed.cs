namespace Ninefold.Preferences;

/// <summary>How fast the typewriter reveals dialog lines.</summary>
public enum TextSpeed
{
    Slow = 0,
    Normal = 1,
    Fast = 2,
    Instant = 3,
}
