using Engine.Scenes;

namespace Ninefold.Campaign;

/// <summary>The run's clock in whole milliseconds of game time.</summary>
public static class GameTime
{
    public static int Now() => Now(World.Current.Clock.Time);

    internal static int Now(float seconds) => (int)(seconds * 1000.0);
}
