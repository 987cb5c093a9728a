namespace Tamsk;

/// <summary>Calls its function on every lookup; nothing is cached.</summary>
public sealed class ServiceLocatorFactoryItem<T> : ServiceLocatorItem<T>
{
    public readonly Func<T> factory;

    public ServiceLocatorFactoryItem(Func<T> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        this.factory = factory;
    }

    public override T Get() => factory();
}
