using Engine.Scenes;

namespace Tamsk;

/// <summary>Base of the long-lived scene components that are found through the service locator.</summary>
public abstract class Manager : Component
{
}
