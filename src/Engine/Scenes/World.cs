using Engine.Audio;
using Engine.Graphics;
using Engine.Input;
using Engine.Logging;
using Engine.Speech;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// The running engine: scenes, clock, scheduler, tweens, input and the component lifecycle.
/// One frame step runs, in order: clock, pending scene loads, pointer, pad and key input, UI events, first-frame
/// callbacks, every-frame callbacks, delayed calls, tweens, then end-of-frame destruction.
/// The backend drives <see cref="Step"/> once per frame; tests drive it with exact deltas.
/// </summary>
public sealed class World
{
    // The world in scope follows the flow of control (across awaits, into work it starts), not the thread: worlds
    // on different threads or in different tests never see each other.
    private static readonly AsyncLocal<World?> current = new();

    private readonly List<Component> startQueue = [];
    private readonly List<Component?> updateList = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<ILiveTracked> tracked = [];
    private readonly Dictionary<Type, object> owned = [];
    private int updateHoles;

    public World()
    {
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Tweens = new Animation.TweenRunner(Clock);
        Pointer = new Pointer();
        Keyboard = new Keyboard();
        Gamepad = new Gamepad();
        Screen = new Screen();
        Audio = new NullAudioDevice(Clock);
        Speech = new SilentSpeech();
        Clipboard = new Platform.MemoryClipboard();
        Scenes = new SceneManager(this);
        Ui = new UI.UiSystem(this);
        Random = new Mathematics.GameRandom();
        Time = new TimeScope(Scheduler, Tweens, "world");
        current.Value = this;
    }

    /// <summary>
    /// The world in scope: the one most recently created, stepped or entered in this flow of control. Static
    /// entries that predate handing the world in (<c>GameRandom.Shared</c>, the framework's registries) read it.
    /// </summary>
    public static World Current => current.Value ?? throw new InvalidOperationException("No world has been created");

    public static bool HasCurrent => current.Value is not null;

    /// <summary>Makes this the world in scope for the calls that follow in this flow of control.</summary>
    public void Enter() => current.Value = this;

    /// <summary>The run's generator: what <c>GameRandom.Shared</c> gives while this world is in scope.</summary>
    public Mathematics.GameRandom Random { get; }

    /// <summary>
    /// State that higher layers keep per world (the framework's registries, say), made by <paramref name="create"/>
    /// on first use and kept until <see cref="Forget{T}"/>.
    /// </summary>
    public T Owned<T>(Func<World, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (owned.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        owned[typeof(T)] = made;
        return made;
    }

    /// <summary>Drops the state of type T; the next <see cref="Owned{T}"/> makes it anew.</summary>
    public void Forget<T>() where T : class => owned.Remove(typeof(T));

    public GameClock Clock { get; }

    /// <summary>
    /// The world's own delayed calls and tweens: the owner for services and other work that lives as long as the
    /// application. Scene work belongs to its component's or object's <c>Time</c> instead.
    /// </summary>
    public TimeScope Time { get; }

    /// <summary>Opens a trial that owns, beside their own owners, the calls and tweens started until it is disposed.</summary>
    public TimeTrial BeginTrial() => new(Scheduler, Tweens);

    public Scheduler Scheduler { get; }
    public Animation.TweenRunner Tweens { get; }
    public Pointer Pointer { get; }
    public Keyboard Keyboard { get; }

    /// <summary>The pads; their presses reach <see cref="Keyboard"/> as keys.</summary>
    public Gamepad Gamepad { get; }

    /// <summary>What the player pressed last (pointer until the first press): prompts show that device's keys or buttons.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the backend closes the application after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the backend to end the application once this frame is done.</summary>
    public void RequestQuit() => QuitRequested = true;
    public Screen Screen { get; }
    public SceneManager Scenes { get; }
    public UI.UiSystem Ui { get; }

    /// <summary>Where audio sources play; a silent device until a backend installs a real one.</summary>
    public IAudioDevice Audio { get; set; }

    /// <summary>Reads text aloud for the player; a silent one until the app installs the desktop's speech.</summary>
    public ISpeech Speech { get; set; }

    /// <summary>The text clipboard; an in-memory one until a backend installs the system's.</summary>
    public Platform.IClipboard Clipboard { get; set; }

    /// <summary>Live components that registered for lookup (cameras, colliders, UI graphics).</summary>
    // A concrete list so per-frame lookups iterate without boxing an enumerator.
    internal List<ILiveTracked> Tracked => tracked;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds)
    {
        current.Value = this;
        Clock.Advance(deltaSeconds);
        Scenes.ProcessPendingLoads();
        Pointer.BeginFrame();
        Gamepad.BeginFrame(Keyboard);
        Keyboard.BeginFrame();
        if (Keyboard.PressedBy is { } device) LastDevice = device;
        else if (Pointer.WentDown || Pointer.SecondaryWentDown) LastDevice = InputDevice.Pointer;
        Ui.ProcessPointer();
        RunStarts();
        RunUpdates();
        Scheduler.Run();
        Tweens.Run();
        Audio.Update();
        FlushDestroyQueue();
    }

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    /// <remarks>Counted in frame time fed, not clock time, so that it also ends while the clock is paused.</remarks>
    public void Advance(float seconds, float frameSeconds = 1f / 60f)
    {
        var fed = 0.0;
        while (fed < seconds - 1e-6)
        {
            var delta = (float)Math.Min(frameSeconds, Math.Max(seconds - fed, 0.0));
            Step(delta);
            fed += delta;
        }
    }

    /// <summary>The first component of type T on an active object of the loaded scenes, depth first.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        foreach (var root in Scenes.LoadedRoots())
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in Scenes.LoadedRoots()) root.CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first object of the loaded scenes with that name, active or not, depth first.</summary>
    public SceneObject? FindObjectByName(string name)
    {
        foreach (var root in Scenes.LoadedRoots())
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// An unchanged state ends the walk here, so the subtree below is not visited. The new state is
    /// stored before any callback, which lets the loops notice when a callback flips it: the nested
    /// call has then handled the rest. Index loops reread Count, so components or children added by
    /// a callback are reached too.
    /// </summary>
    internal void RefreshHierarchy(SceneObject obj)
    {
        var active = obj.ComputeActiveInHierarchy();
        if (active == obj.activeInHierarchy) return;
        obj.activeInHierarchy = active;
        if (!active) obj.TimeIfCreated?.CancelAll();
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (obj.activeInHierarchy != active) return; // a callback changed the hierarchy again
            RefreshLive(components[i]);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (obj.activeInHierarchy != active) return;
            RefreshHierarchy(children[i]);
        }
    }

    /// <summary>
    /// Compares the wanted state with c.live, so a repeated call does nothing. Awake needs only an
    /// active object and runs even when the component is disabled.
    /// </summary>
    internal void RefreshLive(Component c)
    {
        if (c.destroyed) return;
        var obj = c.SceneObject;
        if (obj.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.destroyed) return;
        }
        // Worked out after Awake, which may have changed Enabled or the object's state.
        var shouldLive = c.Enabled && obj.activeInHierarchy && !obj.destroyed;
        if (shouldLive && !c.live)
        {
            c.live = true;
            if (c.hasUpdate) AddUpdater(c);
            // The flag keeps a component that is enabled, disabled and enabled again before its
            // Start from being queued twice.
            if (!c.started && !c.queuedForStart)
            {
                c.queuedForStart = true;
                startQueue.Add(c);
            }
            if (c is ILiveTracked t) tracked.Add(t);
            Invoke(c, static x => x.OnEnable(), "OnEnable");
        }
        else if (!shouldLive && c.live)
        {
            SetNotLive(c);
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component component)
    {
        if (!componentDestroyQueue.Contains(component)) componentDestroyQueue.Add(component);
    }

    /// <summary>
    /// Works in two passes over a parent-first snapshot: OnDisable runs across the whole subtree
    /// before this call marks any of it destroyed, then OnDestroy follows. Component lists are
    /// copied because callbacks may change them.
    /// </summary>
    internal void DestroyObject(SceneObject obj)
    {
        if (obj.destroyed) return;
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        foreach (var o in subtree)
            foreach (var c in o.ComponentList.ToArray())
                if (c.live)
                {
                    SetNotLive(c);
                    Invoke(c, static x => x.OnDisable(), "OnDisable");
                }
        foreach (var o in subtree)
        {
            o.destroyed = true;
            o.activeInHierarchy = false;
            o.TimeIfCreated?.End();
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c.destroyed) continue;
                c.destroyed = true;
                c.TimeIfCreated?.End();
                // A component that never woke gets no OnDestroy.
                if (c.awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }
        }
        obj.DetachFromParent();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.live)
        {
            SetNotLive(c);
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
        c.destroyed = true;
        c.TimeIfCreated?.End();
        if (c.awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
    }

    /// <summary>
    /// Callers run OnDisable afterwards. The start queue is left alone, since RunStarts skips
    /// components that are not live.
    /// </summary>
    private void SetNotLive(Component c)
    {
        c.live = false;
        c.TimeIfCreated?.CancelAll();
        if (c.updateSlot >= 0)
        {
            // Removing the entry would shift later ones, breaking their updateSlot and the index
            // of a running RunUpdates loop.
            updateList[c.updateSlot] = null;
            c.updateSlot = -1;
            updateHoles++;
        }
        if (c is ILiveTracked t) tracked.Remove(t);
    }

    private void AddUpdater(Component c)
    {
        c.updateSlot = updateList.Count;
        updateList.Add(c);
    }

    /// <summary>
    /// The count is fixed up front. If three are queued and one Start enables a fourth, three run
    /// and RemoveRange leaves the fourth for the next frame.
    /// </summary>
    private void RunStarts()
    {
        var count = startQueue.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var c = startQueue[i];
            // Cleared before the skip below, so a component disabled while waiting can be queued
            // again later.
            c.queuedForStart = false;
            if (!c.live || c.started) continue;
            c.started = true;
            if (c.hasStart) Invoke(c, static x => x.Start(), "Start");
        }
        startQueue.RemoveRange(0, count);
    }

    /// <summary>
    /// Components added during the loop wait for the next frame. One whose Update throws is logged
    /// and stays in the list.
    /// </summary>
    private void RunUpdates()
    {
        var count = updateList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updateList[i];
            if (c is null || !c.live || !c.started) continue;
            try
            {
                c.Update();
            }
            catch (Exception ex)
            {
                Log.Error($"Update of {c.GetType().Name} on '{c.SceneObject.Name}' failed", ex);
            }
        }
        if (updateHoles > 0) CompactUpdaters();
    }

    /// <summary>
    /// Closes holes in place and keeps the order: [A, null, B, C] becomes [A, B, C], with B now in
    /// slot 1 and C in slot 2. Run only after the update loop, as moving entries during it would
    /// skip some.
    /// </summary>
    private void CompactUpdaters()
    {
        var write = 0;
        for (var read = 0; read < updateList.Count; read++)
        {
            var c = updateList[read];
            if (c is null) continue;
            c.updateSlot = write;
            updateList[write++] = c;
        }
        updateList.RemoveRange(write, updateList.Count - write);
        updateHoles = 0;
    }

    private void FlushDestroyQueue()
    {
        if (componentDestroyQueue.Count > 0)
        {
            var components = componentDestroyQueue.ToArray();
            // Cleared before the removals, so a component queued by a callback waits for the next
            // frame. The object loop below rereads Count instead and destroys late arrivals in the
            // same flush.
            componentDestroyQueue.Clear();
            foreach (var c in components) c.SceneObject.RemoveComponent(c);
        }
        if (destroyQueue.Count == 0) return;
        for (var i = 0; i < destroyQueue.Count; i++) DestroyObject(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>
    /// Exceptions are logged and dropped, so one failing callback cannot stop a walk over other
    /// components.
    /// </summary>
    private static void Invoke(Component c, Action<Component> callback, string what)
    {
        try
        {
            callback(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{what} of {c.GetType().Name} on '{c.SceneObject.Name}' failed", ex);
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.ChildList) Collect(child, into);
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.ChildList)
        {
            var found = FindByName(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}
