/*
 * Is created under the global root and survives scene loads.
 */
namespace Tamsk.Tests.Singletons;

public sealed class GlobalThing : GlobalSingleton<GlobalThing>
{
}
