using Engine.Logging;
using Engine.Platform;

namespace Ninefold.Services.Platform;

/// <summary>
/// Where the local platform services keep their files and which endpoints, if any, they talk to. Endpoints are
/// off unless set; a value that is not an absolute http or https URL is ignored with a warning.
/// </summary>
public sealed record PlatformSettings
{
    // The variables carry the prefix of the identity the app set at start-up (PREFIX_SERVICES_DIR and so on).

    /// <summary>Folder of the services' files; default: "services" in the platform's state folder.</summary>
    public static string DirectoryVariable => AppIdentity.Current.Variable("SERVICES_DIR");

    /// <summary>"off" makes the dependency check fail, so the game runs without configuration, analytics or start-up ads.</summary>
    public static string SwitchVariable => AppIdentity.Current.Variable("SERVICES");

    /// <summary>URL answering GET with a JSON object of remote-configuration values.</summary>
    public static string RemoteConfigVariable => AppIdentity.Current.Variable("REMOTE_CONFIG_URL");

    /// <summary>URL accepting POSTed newline-delimited JSON analytics events.</summary>
    public static string AnalyticsVariable => AppIdentity.Current.Variable("ANALYTICS_URL");

    public required string DataDirectory { get; init; }

    public bool Disabled { get; init; }

    public Uri? RemoteConfigEndpoint { get; init; }

    public Uri? AnalyticsEndpoint { get; init; }

    public string AnalyticsFile => Path.Combine(DataDirectory, "analytics.jsonl");

    public string CrashReportFile => Path.Combine(DataDirectory, "crash-reports.jsonl");

    public static PlatformSettings FromEnvironment() =>
        FromEnvironment(Environment.GetEnvironmentVariable, PlatformFolders.StateDirectory);

    internal static PlatformSettings FromEnvironment(Func<string, string?> env, Func<string> stateDirectory)
    {
        var directory = env(DirectoryVariable);
        return new PlatformSettings
        {
            DataDirectory = string.IsNullOrWhiteSpace(directory) ? Path.Combine(stateDirectory(), "services") : directory,
            Disabled = string.Equals(env(SwitchVariable)?.Trim(), "off", StringComparison.OrdinalIgnoreCase),
            RemoteConfigEndpoint = Endpoint(env(RemoteConfigVariable), RemoteConfigVariable),
            AnalyticsEndpoint = Endpoint(env(AnalyticsVariable), AnalyticsVariable),
        };
    }

    internal static Uri? Endpoint(string? value, string variable)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0) return uri;
        Log.Warning($"{variable} is not an http or https URL, ignoring it");
        return null;
    }
}
