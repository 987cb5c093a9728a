using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// An authored description of an object, compared by identity. Instantiating builds a new object named
/// "{Name}(Clone)": the object is built inactive, the template's build step configures its components and
/// children, then it takes the template's active state, so wake-up handlers see configured fields.
/// </summary>
public class ObjectTemplate
{
    private readonly Action<SceneObject>? build;

    public ObjectTemplate(string name, Action<SceneObject>? build = null, bool active = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        this.build = build;
        Active = active;
    }

    public string Name { get; }

    /// <summary>Whether copies start active.</summary>
    public bool Active { get; }

    /// <summary>Free-form data the content loader attaches (for example the card's authored settings).</summary>
    public object? Data { get; init; }

    public SceneObject Instantiate(SceneObject? parent = null) => Instantiate(World.Current, parent);

    public SceneObject Instantiate(World world, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = new SceneObject(world, Name + "(Clone)", parent, active: false);
        Configure(obj);
        if (Active) obj.SetActive(true);
        return obj;
    }

    public SceneObject Instantiate(Vector3 position, Vector3 rotation, SceneObject? parent = null)
    {
        var world = World.Current;
        var obj = new SceneObject(world, Name + "(Clone)", parent, active: false);
        Configure(obj);
        obj.Position = position;
        obj.Rotation = rotation;
        if (Active) obj.SetActive(true);
        return obj;
    }

    /// <summary>Adds the template's components and children to a freshly made, inactive object.</summary>
    protected virtual void Configure(SceneObject obj) => build?.Invoke(obj);

    public override string ToString() => Name;
}
