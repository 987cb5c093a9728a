/*
 * Counts OnEnable calls, which shows whether a rejected duplicate was ever enabled.
 */
namespace Tamsk.Tests.Singletons;

public sealed class LocalThing : LocalSingleton<LocalThing>
{
    public int enables;

    protected override void OnEnable() => enables++;
}
