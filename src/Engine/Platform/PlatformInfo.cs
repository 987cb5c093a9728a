using System.Diagnostics;
using Engine.Logging;

namespace Engine.Platform;

/// <summary>Facts about the running build and access to the desktop's link opener.</summary>
public static class PlatformInfo
{
    /// <summary>Environment variable that forces the development flag: "1" on, "0" off (PREFIX_DEV).</summary>
    public static string DevelopmentVariable => AppIdentity.Current.Variable("DEV");

    private static readonly string[] allowedSchemes = ["https", "http", "market", "mailto"];

    private static bool? developmentBuild;
    private static string? applicationId;

    /// <summary>
    /// True for development builds: the setter wins, else <see cref="DevelopmentVariable"/>, else whether the engine was built in Debug.
    /// </summary>
    public static bool IsDevelopmentBuild
    {
        get => developmentBuild ??= ResolveDevelopmentBuild(Environment.GetEnvironmentVariable(DevelopmentVariable), IsDebugBuild);
        set => developmentBuild = value;
    }

    /// <summary>
    /// The application's reverse-DNS package name, used for the store link: the identity's unless set here;
    /// setting null goes back to the identity's.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string ApplicationId
    {
        get => applicationId ?? AppIdentity.Current.ApplicationId;
        set
        {
            if (value is not null) ArgumentException.ThrowIfNullOrWhiteSpace(value);
            applicationId = value;
        }
    }

    /// <summary>
    /// Starts a process for the opener; returns false if it could not be started. Replaceable so tests launch nothing.
    /// Setting null restores the real starter.
    /// </summary>
    public static Func<ProcessStartInfo, bool> ProcessStarter
    {
        get => processStarter;
        set => processStarter = value ?? StartProcess;
    }

    private static Func<ProcessStartInfo, bool> processStarter = StartProcess;

    private static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>
    /// Opens <paramref name="url"/> with the desktop's opener (xdg-open, open, or the Windows shell) without a command shell.
    /// Refuses, with a warning, URLs whose scheme is not https, http, market or mailto, or that contain control characters.
    /// Returns false when refused or when the opener could not be started; never throws.
    /// </summary>
    public static bool OpenUrl(string url) => OpenUrl(url, PlatformFolders.Current, processStarter);

    internal static bool OpenUrl(string? url, HostOs os, Func<ProcessStartInfo, bool> starter)
    {
        var refusal = Refusal(url);
        if (refusal != null)
        {
            Log.Warning($"Refused to open link: {refusal}");
            return false;
        }

        try
        {
            if (starter(OpenerFor(url!, os)))
                return true;
            Log.Warning($"The link opener did not start for '{url}'");
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
        }

        return false;
    }

    internal static ProcessStartInfo OpenerFor(string url, HostOs os)
    {
        if (os == HostOs.Windows)
        {
            // The shell's URL association is the Windows opener; explorer.exe splits arguments at commas.
            return new ProcessStartInfo { FileName = url, UseShellExecute = true };
        }

        var info = new ProcessStartInfo
        {
            FileName = os == HostOs.MacOS ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    internal static bool ResolveDevelopmentBuild(string? variable, bool debugBuild) => variable?.Trim() switch
    {
        "1" => true,
        "0" => false,
        _ => debugBuild,
    };

    private static string? Refusal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return "the link is empty";
        foreach (var c in url)
        {
            if (char.IsControl(c))
                return $"the link contains control character U+{(int)c:X4}";
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return $"'{url}' is not an absolute URL";
        if (!allowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
            return $"scheme '{uri.Scheme}' is not allowed in '{url}'";
        // A scheme check alone would let "https:..." through with no host to go to.
        if (uri.Scheme is "http" or "https" && string.IsNullOrEmpty(uri.Host))
            return $"'{url}' has no host";
        return null;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        // The shell may hand the link to a running program and report no new process; that is still success.
        return process != null || info.UseShellExecute;
    }
}
