using Tamsk;

/// <summary>Global manager, created by its first <c>ServiceLocator.Get</c>.</summary>
public class ConfigManager : GlobalManager
{
}
