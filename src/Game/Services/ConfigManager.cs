using Tamsk;

/// <summary>Remote configuration. Its keys and defaults come with the remote-configuration work.</summary>
public sealed class ConfigManager : GlobalManager
{
}
