namespace Engine.Platform;

/// <summary>Per-user folders where the game keeps its settings and logs.</summary>
public static class PlatformFolders
{
    /// <summary>The family of the running system; anything not Windows or macOS is treated like Linux.</summary>
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>Folder for configuration such as settings.json.</summary>
    public static string ConfigDirectory() => ConfigDirectory(Current, Environment.GetEnvironmentVariable, HomeDirectory());

    /// <summary>Folder for state that is not configuration, such as logs.</summary>
    public static string StateDirectory() => StateDirectory(Current, Environment.GetEnvironmentVariable, HomeDirectory());

    /// <summary>Folder for the player's own data, such as the saved run and statistics.</summary>
    public static string DataDirectory() => DataDirectory(Current, Environment.GetEnvironmentVariable, HomeDirectory());

    internal static string DataDirectory(HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(NonEmpty(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "Ninefold"),
        HostOs.MacOS => Path.Combine(home, "Library", "Application Support", "Ninefold"),
        _ => Path.Combine(AbsoluteOrNull(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), "ninefold"),
    };

    internal static string ConfigDirectory(HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(NonEmpty(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "Ninefold"),
        HostOs.MacOS => Path.Combine(home, "Library", "Application Support", "Ninefold"),
        _ => Path.Combine(AbsoluteOrNull(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config"), "ninefold"),
    };

    internal static string StateDirectory(HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(NonEmpty(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"), "Ninefold"),
        HostOs.MacOS => Path.Combine(home, "Library", "Application Support", "Ninefold"),
        _ => Path.Combine(AbsoluteOrNull(env("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state"), "ninefold"),
    };

    internal static string HomeDirectory()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    // The XDG rules say relative values are invalid and must be ignored.
    private static string? AbsoluteOrNull(string? value) =>
        string.IsNullOrWhiteSpace(value) || !Path.IsPathRooted(value) ? null : value;
}
