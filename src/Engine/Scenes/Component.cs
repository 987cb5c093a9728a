using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// Callback order for one component:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time its object is active in the hierarchy
/// (during <c>AddComponent</c> when the object already is);</item>
/// <item><see cref="OnEnable"/> each time it becomes live (enabled and its object active in the hierarchy);</item>
/// <item><see cref="Start"/> once, in the first frame step after it first became live, before its first
/// <see cref="Update"/>;</item>
/// <item><see cref="Update"/> every frame step while live;</item>
/// <item><see cref="OnDisable"/> each time it stops being live (including on destruction);</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed (only if it woke up).</item>
/// </list>
/// </summary>
// The trimmer keeps every component's methods so that the constructor can see which callbacks a type overrides.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, (bool start, bool update)> overrides = new();

    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool queuedForStart;
    internal int updateSlot = -1;
    internal bool destroyed;
    internal readonly bool hasStart;
    internal readonly bool hasUpdate;
    private Timing.TimeScope? time;

    protected Component()
    {
        var type = GetType();
        if (!overrides.TryGetValue(type, out var found))
        {
            found = (ComponentOverrides.Has(type, nameof(Start)), ComponentOverrides.Has(type, nameof(Update)));
            overrides.TryAdd(type, found);
        }

        (hasStart, hasUpdate) = found;
    }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The world the object lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>Whether the component wants its callbacks; a disabled component keeps its state.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.World.RefreshLive(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public string Name => SceneObject.Name;

    /// <summary>
    /// Delayed calls and tweens owned by this component: cancelled and killed when it stops being live (disabled,
    /// or its object deactivated), ended for good when it is destroyed. Schedule through this rather than the
    /// world's scheduler, so nothing outlives the component and no caller needs a guard.
    /// </summary>
    public Timing.TimeScope Time
    {
        get
        {
            if (time is not null) return time;
            time = new Timing.TimeScope(World.Scheduler, World.Tweens, GetType().Name + " on " + SceneObject.Name);
            if (destroyed) time.End();
            return time;
        }
    }

    internal Timing.TimeScope? TimeIfCreated => time;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
