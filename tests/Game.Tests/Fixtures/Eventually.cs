namespace Game.Tests.Fixtures;

/// <summary>Waits for something that another thread finishes, up to a bound.</summary>
public static class Eventually
{
    public static bool True(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }
}
