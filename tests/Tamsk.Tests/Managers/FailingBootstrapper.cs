/*
 * Throws from Execute so a test can watch the scan stop.
 */
namespace Tamsk.Tests.Managers;

public sealed class FailingBootstrapper : Bootstrapper
{
    public override void Execute() => throw new InvalidOperationException("start-up failed");
}
