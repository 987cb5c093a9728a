namespace Tamsk;

/// <summary>How a registration produces the service a lookup hands out.</summary>
public abstract class ServiceLocatorItem<T>
{
    public abstract T Get();
}
