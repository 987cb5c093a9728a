using System.Diagnostics.CodeAnalysis;
namespace Tamsk;

/// <summary>One registration in progress; the modifiers chain in any order before one terminal call.</summary>
public sealed class ServiceLocatorBuilder<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>
{
    public bool local;
    public string? name;
    public bool replace;

    public ServiceLocatorBuilder<T> AsLocal()
    {
        local = true;
        return this;
    }

    public ServiceLocatorBuilder<T> WithName(string name)
    {
        this.name = name;
        return this;
    }

    /// <summary>Silences the duplicate warning; an entry the target scope already holds still wins.</summary>
    public ServiceLocatorBuilder<T> Override()
    {
        replace = true;
        return this;
    }

    /// <summary>A lazy singleton: components go on a new object under the scope root's "[singletons]", other types are default-constructed.</summary>
    public ServiceLocatorSingletonItem<T> ToSelf() => ToSelf(SingletonCreation<T>.Default);

    /// <summary>A lazy singleton made by <paramref name="create"/>, which receives the scope flag (true = local).</summary>
    public ServiceLocatorSingletonItem<T> ToSelf(Func<bool, T> create) => Register(new ServiceLocatorSingletonItem<T>(local, create));

    public ServiceLocatorFactoryItem<T> ToFactory(Func<T> factory) => Register(new ServiceLocatorFactoryItem<T>(factory));

    public ServiceLocatorConstantItem<T> ToConstant(T value) => Register(new ServiceLocatorConstantItem<T>(value));

    private TItem Register<TItem>(TItem item) where TItem : ServiceLocatorItem<T>
    {
        ServiceLocator.InternalRegister(name, item, this);
        return item;
    }
}
