using Engine.Logging;
using Engine.Scenes;

namespace Tamsk;

/// <summary>Fills template pools in advance, on its first frame when <see cref="autoStart"/> is set or when asked.</summary>
public sealed class ObjectPoolBaker : Component
{
    public bool autoStart;
    public ObjectPoolBakerItem[] items = [];

    /// <summary>Bakes every item, then deactivates everything the items' pools hold.</summary>
    public void Bake()
    {
        foreach (var item in items)
        {
            if (!BakeItem(item)) continue;
            foreach (var obj in Pools.GetPool(item.obj!).All()) obj.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (!autoStart) return;
        foreach (var item in items) BakeItem(item); // copies stay as made (active)
    }

    private bool BakeItem(ObjectPoolBakerItem? item)
    {
        if (item?.obj is null)
        {
            Log.Warning($"ObjectPoolBaker on '{Name}' has an item without a template");
            return false;
        }
        Pools.Bake(item.obj, item.amount);
        return true;
    }
}
