namespace Tamsk.Tests.Singletons;

/// <summary>Derives from the base directly, so it has no scope to be created in.</summary>
public sealed class BareThing : BaseSingleton<BareThing>
{
}
