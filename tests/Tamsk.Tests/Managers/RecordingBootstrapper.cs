namespace Tamsk.Tests.Managers;

/// <summary>Notes, when it runs, whether the managers were already registered.</summary>
public sealed class RecordingBootstrapper : Bootstrapper
{
    public RecordingBootstrapper() => ScanLog.entries.Add("construct recording");

    public override void Execute() =>
        ScanLog.entries.Add($"execute recording, global registered {ServiceLocator.globalContainer!.HasKey<AlphaManager>("__DEFAULT")}, "
            + $"local registered {ServiceLocator.localContainer!.HasKey<SceneManagerProbe>("__DEFAULT")}");
}
