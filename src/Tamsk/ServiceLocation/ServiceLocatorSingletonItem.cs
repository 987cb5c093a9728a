using System.Diagnostics.CodeAnalysis;
namespace Tamsk;

/// <summary>One instance, created by the first lookup (or by <see cref="Bake"/>).</summary>
public sealed class ServiceLocatorSingletonItem<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : ServiceLocatorItem<T>
{
    public T? instance;
    public readonly bool local;
    private readonly Func<bool, T> create;

    public ServiceLocatorSingletonItem(bool local, Func<bool, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.local = local;
        this.create = create;
    }

    public ServiceLocatorSingletonItem(bool local)
        : this(local, SingletonCreation<T>.Default)
    {
    }

    // Holding a reference is what counts, not whether the object is still alive.
    public override T Get() => instance ??= create(local);

    public ServiceLocatorSingletonItem<T> Bake()
    {
        Get();
        return this;
    }
}
