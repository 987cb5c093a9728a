namespace Engine.Platform;

/// <summary>
/// Per-user folders of the running application (<see cref="AppIdentity.Current"/>): configuration, state such as
/// logs, data it keeps, and a cache it may lose. Each follows the conventions of the system it runs on.
/// </summary>
public static class PlatformFolders
{
    /// <summary>The family of the running system; anything not Windows or macOS is treated like Linux.</summary>
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>Folder for configuration such as settings.json.</summary>
    public static string ConfigDirectory() => ConfigDirectory(AppIdentity.Current, Current, Environment.GetEnvironmentVariable, HomeDirectory());

    /// <summary>Folder for state that is not configuration, such as logs.</summary>
    public static string StateDirectory() => StateDirectory(AppIdentity.Current, Current, Environment.GetEnvironmentVariable, HomeDirectory());

    /// <summary>Folder for data the application keeps for the user, such as saved runs.</summary>
    public static string DataDirectory() => DataDirectory(AppIdentity.Current, Current, Environment.GetEnvironmentVariable, HomeDirectory());

    /// <summary>Folder for files that can be rebuilt when missing, such as prepared assets.</summary>
    public static string CacheDirectory() => CacheDirectory(AppIdentity.Current, Current, Environment.GetEnvironmentVariable, HomeDirectory());

    internal static string ConfigDirectory(AppIdentity app, HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(RoamingAppData(env, home), app.Name),
        HostOs.MacOS => Path.Combine(ApplicationSupport(home), app.Name),
        _ => Path.Combine(Xdg(env, "XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), app.FolderName),
    };

    internal static string StateDirectory(AppIdentity app, HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(LocalAppData(env, home), app.Name),
        HostOs.MacOS => Path.Combine(ApplicationSupport(home), app.Name),
        _ => Path.Combine(Xdg(env, "XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), app.FolderName),
    };

    internal static string DataDirectory(AppIdentity app, HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(RoamingAppData(env, home), app.Name),
        HostOs.MacOS => Path.Combine(ApplicationSupport(home), app.Name),
        _ => Path.Combine(Xdg(env, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), app.FolderName),
    };

    internal static string CacheDirectory(AppIdentity app, HostOs os, Func<string, string?> env, string home) => os switch
    {
        HostOs.Windows => Path.Combine(LocalAppData(env, home), app.Name, "cache"),
        HostOs.MacOS => Path.Combine(home, "Library", "Caches", app.Name),
        _ => Path.Combine(Xdg(env, "XDG_CACHE_HOME") ?? Path.Combine(home, ".cache"), app.FolderName),
    };

    internal static string HomeDirectory()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string RoamingAppData(Func<string, string?> env, string home) =>
        NonEmpty(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");

    private static string LocalAppData(Func<string, string?> env, string home) =>
        NonEmpty(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");

    private static string ApplicationSupport(string home) => Path.Combine(home, "Library", "Application Support");

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    // The XDG rules say relative values are invalid and must be ignored.
    private static string? Xdg(Func<string, string?> env, string variable)
    {
        var value = env(variable);
        return string.IsNullOrWhiteSpace(value) || !Path.IsPathRooted(value) ? null : value;
    }
}
