using System.Diagnostics.CodeAnalysis;
namespace Tamsk;

/// <summary>
/// Reusable objects, oldest first. Removing an object from the pool (handing it out, trimming, refusing it)
/// never destroys it.
/// </summary>
public class ObjectPool<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : IObjectPool
{
    protected readonly List<T> container = [];
    protected int maxObjects;

    /// <summary>Round-robin: <see cref="Get"/> hands out the oldest object and keeps it, moved to the end.</summary>
    public bool rotative;

    private readonly Func<T>? create;

    /// <param name="maxObjects">Capacity; 0 or less means unlimited.</param>
    public ObjectPool(int maxObjects) => this.maxObjects = maxObjects;

    public ObjectPool(int maxObjects, Func<T> create)
        : this(maxObjects)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
    }

    public virtual string name => TypeKey<T>.FullName;

    public virtual int count => container.Count;

    public int capacity => maxObjects;

    public virtual T Instantiate() => create is not null ? create() : Activator.CreateInstance<T>();

    /// <summary>Sets the capacity and drops the newest objects beyond it.</summary>
    public virtual void SetMaxObjects(int amount)
    {
        maxObjects = amount;
        if (amount > 0 && container.Count > amount) container.RemoveRange(amount, container.Count - amount);
    }

    /// <summary>The pool's own list, not a copy.</summary>
    public virtual List<T> All() => container;

    public virtual T Get()
    {
        DropUnusable();
        if (rotative)
        {
            if (container.Count == 0) Add(Instantiate());
            if (container.Count == 0) return Instantiate(); // a capacity below one refuses even the first
            var item = container[0];
            container.RemoveAt(0);
            container.Add(item);
            return item;
        }
        if (container.Count == 0) return Instantiate();
        var oldest = container[0];
        container.RemoveAt(0);
        return oldest;
    }

    /// <summary>Keeps <paramref name="obj"/> unless the pool is full; a refused object is left as it is.</summary>
    public virtual void Add(T obj)
    {
        if (!IsUsable(obj)) return;
        if (maxObjects > 0 && container.Count >= maxObjects)
        {
            // Objects that died with their scene must not hold the places of live ones.
            container.RemoveAll(item => !IsUsable(item));
            if (container.Count >= maxObjects) return;
        }
        container.Add(obj);
    }

    public virtual void Bake(int amount)
    {
        for (var i = 0; i < amount; i++) Add(Instantiate());
    }

    public virtual void Clear() => container.Clear();

    /// <summary>False for objects that can no longer be handed out (a scene object destroyed with its scene).</summary>
    protected virtual bool IsUsable(T obj) => true;

    private void DropUnusable()
    {
        var dead = 0;
        while (dead < container.Count && !IsUsable(container[dead])) dead++;
        if (dead > 0) container.RemoveRange(0, dead);
    }
}
