/*
 * Logs its construction and any execution, so a scan that ignored IsEnabled would show in ScanLog.
 */
namespace Tamsk.Tests.Managers;

public sealed class DisabledBootstrapper : Bootstrapper
{
    public DisabledBootstrapper() => ScanLog.entries.Add("construct disabled");

    public override bool IsEnabled() => false;

    public override void Execute() => ScanLog.entries.Add("execute disabled");
}
