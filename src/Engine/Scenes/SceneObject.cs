using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// A node of the scene: name, parent and ordered children, a transform, an active flag, a tag and
/// components in attach order. New objects are created at the top level of the world's active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool dormant;
    internal bool destroyed;
    internal bool destroyQueued;
    private Timing.TimeScope? time;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(parent?.World ?? World.Current, name, parent)
    {
    }

    public SceneObject(World world, string name, SceneObject? parent = null)
        : this(world, name, parent, true)
    {
    }

    internal SceneObject(World world, string name, SceneObject? parent, bool active)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        Name = name;
        activeSelf = active;
        if (parent is null)
        {
            Scene = world.Scenes.SceneForNewRoot();
            Scene.AddRoot(this);
            dormant = Scene.IsBuilding;
        }
        else
        {
            Scene = parent.Scene;
            this.parent = parent;
            parent.children.Add(this);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public World World { get; }
    public string Name { get; set; }

    /// <summary>The object's single tag, used by gameplay to classify objects.</summary>
    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; internal set; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;

    /// <summary>
    /// Delayed calls and tweens owned by this object: cancelled and killed when it stops being active in the
    /// hierarchy, ended for good when it is destroyed. The object's own tweens (<c>obj.ScaleTo</c> and friends)
    /// belong here on their own.
    /// </summary>
    public Timing.TimeScope Time => time ??= NewScope();

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation relative to the parent, as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale)
        * Matrix4x4.CreateFromYawPitchRoll(Deg(LocalRotation.Y), Deg(LocalRotation.X), Deg(LocalRotation.Z))
        * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix => parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parent is null ? LocalPosition : Vector3.Transform(LocalPosition, parent.WorldMatrix);
        set
        {
            if (parent is null || !Matrix4x4.Invert(parent.WorldMatrix, out var inverse))
                LocalPosition = value;
            else
                LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation as Euler degrees; exact for rotations about the Z axis, which is all a 2D board uses.</summary>
    public Vector3 Rotation
    {
        get => parent is null ? LocalRotation : LocalRotation + parent.Rotation;
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>Scale of the object in the world (the product of the scales up the chain).</summary>
    public Vector3 LossyScale => parent is null ? LocalScale : LocalScale * parent.LossyScale;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World.RefreshHierarchy(this);
    }

    /// <summary>Moves the object under a new parent (or to the top level), keeping its world position when asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant");

        var worldPosition = Position;
        var worldScale = LossyScale;
        var worldRotation = Rotation;
        if (parent is null) Scene.RemoveRoot(this);
        else parent.children.Remove(this);

        parent = newParent;
        if (newParent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }

        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Safe(worldScale.X, parentScale.X), Safe(worldScale.Y, parentScale.Y), Safe(worldScale.Z, parentScale.Z));
        }
        World.RefreshHierarchy(this);
    }

    /// <summary>Keeps this top-level object alive when scenes change.</summary>
    public void MarkPersistent()
    {
        if (parent is not null) throw new InvalidOperationException($"Only top-level objects can survive scene changes ('{Name}')");
        World.Scenes.MoveToPersistent(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component that was built by the caller (used by templates and tests).</summary>
    public Component Attach(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'");
        if (component.SceneObject is not null) throw new InvalidOperationException("Component is already attached");
        component.SceneObject = this;
        components.Add(component);
        World.RefreshLive(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
        return result;
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Removes and destroys one component at once.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject != this || component.destroyed) return;
        World.DestroyComponent(component);
        components.Remove(component);
    }

    /// <summary>Removes and destroys one component at the end of the current frame; it stops being live at once.</summary>
    public void DestroyComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject != this || component.destroyed) return;
        component.Enabled = false;
        World.QueueDestroy(component);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public void Destroy() => World.QueueDestroy(this);

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate() => World.DestroyObject(this);

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
        foreach (var child in children)
            child.CollectInChildren(result, includeInactive);
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !destroyed && !dormant && (parent is null ? Scene.IsLoaded : parent.activeInHierarchy);

    internal Timing.TimeScope? TimeIfCreated => time;

    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;

    internal void DetachFromParent()
    {
        if (parent is null) Scene.RemoveRoot(this);
        else parent.children.Remove(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    private Timing.TimeScope NewScope()
    {
        var scope = new Timing.TimeScope(World.Scheduler, World.Tweens, Name);
        if (destroyed) scope.End();
        return scope;
    }

    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);

    private static float Safe(float value, float divisor) => divisor == 0f ? value : value / divisor;
}
