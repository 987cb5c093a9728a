namespace Tamsk;

/// <summary>A value owned elsewhere; the item only refers to it.</summary>
public sealed class ServiceLocatorConstantItem<T>(T value) : ServiceLocatorItem<T>
{
    public readonly T value = value;

    public override T Get() => value;
}
