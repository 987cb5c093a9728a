using System.Globalization;
using System.Numerics;
using Engine.Scenes;

namespace Tamsk;

/// <summary>Copies of one template, numbered in the order they are made ("Card(Clone) 0", "Card(Clone) 1").</summary>
public class SceneObjectPool : ObjectPool<SceneObject>
{
    public readonly ObjectTemplate template;
    public int id;

    public SceneObjectPool(ObjectTemplate template, int maxObjects)
        : base(maxObjects)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
    }

    public override string name => template.Name;

    public override SceneObject Instantiate()
    {
        var obj = template.Instantiate();
        obj.Name = string.Format(CultureInfo.InvariantCulture, "{0} {1}", obj.Name, id);
        id++;
        return obj;
    }

    /// <summary>An object from the pool, moved under <paramref name="parent"/> (world position kept) and deactivated.</summary>
    public virtual SceneObject Instantiate(SceneObject? parent)
    {
        var obj = Get();
        obj.SetParent(parent, true);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>An object from the pool placed in the world, then moved under <paramref name="parent"/>; its active state is kept.</summary>
    public virtual SceneObject Instantiate(Vector3 position, Vector3 rotation, SceneObject? parent)
    {
        var obj = Get();
        obj.Position = position;
        obj.Rotation = rotation;
        obj.SetParent(parent, true);
        return obj;
    }

    // Pooled copies die with the scene they were made in; the registry outlives scenes.
    protected override bool IsUsable(SceneObject obj) => obj is not null && !obj.IsDestroyed;
}
