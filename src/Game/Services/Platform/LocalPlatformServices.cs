using Engine.Logging;
using Engine.Platform;

namespace Ninefold.Services.Platform;

/// <summary>
/// The services of this build run on the local disk: the check makes sure their folder exists and can be written
/// (creating it is the repair). Without a folder everything stays in memory and the check always passes.
/// </summary>
public sealed class LocalPlatformServices : IPlatformServices
{
    public const string ServicesName = "Local Services";

    /// <summary>The check gives up after this long, so a hung disk cannot hold the loading screen forever.</summary>
    public static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(5);

    private readonly string? dataDirectory;
    private readonly bool disabled;
    private readonly Lock gate = new();
    private PlatformApp? instance;

    public LocalPlatformServices(string? dataDirectory, bool disabled = false)
    {
        this.dataDirectory = dataDirectory;
        this.disabled = disabled;
    }

    public string Name => ServicesName;

    public PlatformApp DefaultInstance
    {
        get
        {
            lock (gate)
            {
                if (instance is null)
                {
                    instance = new PlatformApp(PlatformInfo.ApplicationId, dataDirectory);
                    Log.Info($"[app] {ServicesName} app created for {instance.ApplicationId}");
                }
                return instance;
            }
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (disabled) return Task.FromResult(DependencyStatus.UnavailableDisabled);
        if (dataDirectory is null) return Task.FromResult(DependencyStatus.Available);
        var folder = dataDirectory;
        return Task.Run(() => Check(folder)).WaitAsync(CheckTimeout).ContinueWith(
            t => t.IsCompletedSuccessfully ? t.Result : t.Exception?.InnerException is TimeoutException
                ? DependencyStatus.UnavailableTimeout
                : DependencyStatus.UnavailableOther,
            TaskScheduler.Default);
    }

    internal static DependencyStatus Check(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DependencyStatus.UnavailableMissing;
        }
        var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableReadOnly;
        }
    }
}
