// TEMPORARY: a stand-in for the framework's API until branch `tamsk` lands; this file is deleted on that merge.
#pragma warning disable
using Engine.Scenes;

namespace Tamsk
{
    public abstract class Manager : Component { }
    public abstract class GlobalManager : Manager { }
    public abstract class LocalManager : Manager { }

    /// <summary>
    /// Keeps one live component of each T per world. The static field exists once per closed type,
    /// and the constraint on T is what makes the cast in Awake valid.
    /// </summary>
    public abstract class BaseSingleton<T> : Component where T : BaseSingleton<T>
    {
        protected static T? _instance;
        protected override void Awake()
        {
            // A second live instance in the same world destroys its whole scene object and leaves
            // _instance alone; one that is destroyed or belongs to another world is replaced. A
            // subclass that overrides Awake must call the base for this to work.
            if (_instance is not null && !_instance.IsDestroyed && _instance.World == World) { SceneObject.DestroyImmediate(); return; }
            _instance = (T)this;
        }
    }

    public abstract class LocalSingleton<T> : BaseSingleton<T> where T : LocalSingleton<T> { }

    /// <summary>
    /// Maps a type's full name plus an optional name to a function that supplies the object. Local
    /// entries belong to one scene and are looked up before global ones.
    /// </summary>
    public static class ServiceLocator
    {
        private static readonly Dictionary<(string, string), Func<object>> globalItems = new();
        private static readonly Dictionary<(string, string), Func<object>> localItems = new();
        private static Scene? localScene;
        public const string DEFAULT_NAME = "__DEFAULT";

        public static void Reset() { globalItems.Clear(); localItems.Clear(); localScene = null; }
        /// <summary>
        /// Stores nothing by itself; the entry is made by the builder's closing ToConstant,
        /// ToFactory or ToSelf.
        /// </summary>
        public static ServiceLocatorBuilder<T> Register<T>() => new();

        internal static void Add<T>(bool local, string? name, Func<object> item)
        {
            var key = (typeof(T).FullName!, name ?? DEFAULT_NAME);
            if (local)
            {
                var scene = World.Current.Scenes.ActiveScene;
                // The first local registration under a new active scene drops the entries of the
                // scene before.
                if (localScene != scene) { localItems.Clear(); localScene = scene; }
                // TryAdd lets the first registration win: a second one with the same type and name
                // changes nothing.
                localItems.TryAdd(key, item);
            }
            else globalItems.TryAdd(key, item);
        }

        /// <summary>
        /// Local entries count only while their scene is the active one. A missing key throws
        /// MissingMemberException, which PlaySettings.Find catches to create its object on first
        /// use.
        /// </summary>
        public static T Get<T>(string? name = null)
        {
            var key = (typeof(T).FullName!, name ?? DEFAULT_NAME);
            if (localScene == World.Current.Scenes.ActiveScene && localItems.TryGetValue(key, out var l)) return (T)l();
            if (globalItems.TryGetValue(key, out var g)) return (T)g();
            throw new MissingMemberException("Missing service locator key: " + typeof(T).FullName);
        }
    }

    /// <summary>
    /// AsLocal and WithName must come before the closing call, which reads both fields at once.
    /// </summary>
    public sealed class ServiceLocatorBuilder<T>
    {
        private bool local;
        private string? name;
        public ServiceLocatorBuilder<T> AsLocal() { local = true; return this; }
        public ServiceLocatorBuilder<T> WithName(string n) { name = n; return this; }
        public ServiceLocatorBuilder<T> Override() => this;
        public void ToConstant(T value) => ServiceLocator.Add<T>(local, name, () => value!);
        /// <summary>
        /// Runs f at every Get; nothing is cached.
        /// </summary>
        public void ToFactory(Func<T> f) => ServiceLocator.Add<T>(local, name, () => f()!);
        /// <summary>
        /// Creates the object at the first Get and returns the same one afterwards, held by the
        /// closure.
        /// </summary>
        public void ToSelf()
        {
            object? instance = null;
            ServiceLocator.Add<T>(local, name, () =>
            {
                if (instance is null)
                {
                    // A component can only live on a scene object, so it gets one of its own,
                    // marked persistent.
                    if (typeof(Component).IsAssignableFrom(typeof(T)))
                    {
                        var obj = new SceneObject(typeof(T).Name);
                        obj.MarkPersistent();
                        instance = obj.AddComponent(typeof(T));
                    }
                    else instance = Activator.CreateInstance<T>()!;
                }
                return instance;
            });
        }
    }

    public static class Bootstrap
    {
        /// <summary>
        /// Only registers; the manager is created when something first asks for it.
        /// </summary>
        public static void RegisterGlobalManager<T>() where T : GlobalManager => ServiceLocator.Register<T>().ToSelf();
    }

    public sealed class SceneObjectPool
    {
        private readonly List<SceneObject> container = new();
        private readonly ObjectTemplate template;
        private int id;
        public SceneObjectPool(ObjectTemplate template) => this.template = template;
        /// <summary>
        /// Counts waiting objects, not those handed out.
        /// </summary>
        public int count => container.Count;
        /// <summary>
        /// Returns the live list, not a copy.
        /// </summary>
        public List<SceneObject> All() => container;
        public SceneObject Get()
        {
            // Takes the object that has waited longest, or makes one with a running number in its
            // name when none waits. The active state is left as it is, so a baked object comes out
            // inactive.
            if (container.Count == 0) { var o = template.Instantiate(); o.Name = o.Name + " " + id++; return o; }
            var first = container[0]; container.RemoveAt(0); return first;
        }
        /// <summary>
        /// At most 100 objects wait; one offered to a full pool is not stored.
        /// </summary>
        public void Add(SceneObject obj) { if (container.Count < 100) container.Add(obj); }
        public void Bake(int amount) { for (var i = 0; i < amount; i++) { var o = template.Instantiate(); o.Name = o.Name + " " + id++; Add(o); } }
    }

    public static class Pools
    {
        private static readonly Dictionary<string, SceneObjectPool> pools = new();
        public static SceneObjectPool GetPool(ObjectTemplate t)
        {
            // Pools are keyed by template name, so templates of equal name share the pool made
            // from the first.
            if (!pools.TryGetValue("template:" + t.Name, out var p)) pools["template:" + t.Name] = p = new SceneObjectPool(t);
            return p;
        }
        public static SceneObject Get(ObjectTemplate t) => GetPool(t).Get();
        public static void Add(ObjectTemplate t, SceneObject o) => GetPool(t).Add(o);
        public static void Bake(ObjectTemplate t, int amount) => GetPool(t).Bake(amount);
        public static void ClearAll() => pools.Clear();
    }

    public sealed class ObjectPoolBakerItem
    {
        public ObjectTemplate? obj;
        public int amount = 10;
    }

    public sealed class ObjectPoolBaker : Component
    {
        public bool autoStart;
        public ObjectPoolBakerItem[] items = [];
        public void Bake()
        {
            foreach (var item in items)
            {
                if (item.obj is null) continue;
                Pools.Bake(item.obj, item.amount);
                // Deactivates everything waiting in the pool, including objects from before this
                // bake.
                foreach (var o in Pools.GetPool(item.obj).All()) o.SetActive(false);
            }
        }
    }
}

namespace Tamsk.Gameplay
{
    public abstract class Rule<T> { public abstract void Execute(T context); }

    public class RuleBook<T> : Rule<T>
    {
        public readonly List<Rule<T>> rules = new();
        public void Add(Rule<T> rule) => rules.Add(rule);
        /// <summary>
        /// Runs rules in the order added. An exception such as RuleInterruptedException is not
        /// caught, so it skips the remaining rules and leaves any enclosing book too.
        /// </summary>
        public override void Execute(T context) { foreach (var r in rules) r.Execute(context); }
    }

    public class RuleInterruptedException : Exception
    {
        public RuleInterruptedException() { }
        public RuleInterruptedException(string reason) : base(reason) { }
    }
}

public class Signal
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>
    /// Calls listeners in the order added. A listener must not add another to the same signal
    /// meanwhile, since changing a list during foreach throws.
    /// </summary>
    public void Invoke() { foreach (var l in listeners) l(); }
}

public class Signal<A>
{
    private readonly List<Action<A>> listeners = new();
    public void AddListener(Action<A> a) => listeners.Add(a);
    public void Invoke(A value) { foreach (var l in listeners) l(value); }
}
