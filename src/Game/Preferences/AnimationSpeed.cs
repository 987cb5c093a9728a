namespace Ninefold.Preferences;

/// <summary>How fast card motions play; <see cref="Instant"/> puts cards where they go at once.</summary>
public enum AnimationSpeed
{
    Normal = 0,
    OneAndAHalf = 1,
    Double = 2,
    Instant = 3,
}
