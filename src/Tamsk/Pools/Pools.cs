using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Tamsk;

/// <summary>
/// Every pool, one per template name ("template:" + name) or per plain type ("generic:" + full type name).
/// Every operation except <c>GetPool</c> ends by invoking <see cref="updateSignal"/>. The pools belong to the
/// world in scope (see <see cref="FrameworkState"/>).
/// </summary>
public static class Pools
{
    /// <summary>
    /// Limit given to the pools made here; on a fresh pool, Bake&lt;T&gt;(150) constructs 150
    /// objects and keeps 100.
    /// </summary>
    public const int DEFAULT_CAPACITY = 100;

    internal static Dictionary<string, IObjectPool> pools => FrameworkState.Current.pools;

    /// <summary>The signal of the world in scope, invoked after each registry operation.</summary>
    public static Signal updateSignal => FrameworkState.Current.PoolsUpdated;

    /// <summary>The filed pools by key, in the order they were made.</summary>
    public static IReadOnlyDictionary<string, IObjectPool> All => pools;

    public static SceneObjectPool GetPool(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var state = FrameworkState.Current;
        var pools = state.pools;
        var byTemplate = state.poolsByTemplate;
        if (byTemplate.TryGetValue(template, out var cached)) return cached;
        var key = "template:" + template.Name;
        if (!pools.TryGetValue(key, out var pool))
        {
            pool = new SceneObjectPool(template, DEFAULT_CAPACITY);
            pools.Add(key, pool);
        }
        var scenePool = pool as SceneObjectPool ?? throw new InvalidOperationException($"Pool '{key}' is not a scene object pool");
        byTemplate.Add(template, scenePool);
        return scenePool;
    }

    public static ObjectPool<T> GetPool<T>() where T : new()
    {
        var pools = Pools.pools;
        var key = PoolKey<T>.Key;
        if (!pools.TryGetValue(key, out var pool))
        {
            pool = new ObjectPool<T>(DEFAULT_CAPACITY, static () => new T());
            pools.Add(key, pool);
        }
        return pool as ObjectPool<T> ?? throw new InvalidOperationException($"Pool '{key}' holds another type");
    }

    public static SceneObject Get(ObjectTemplate template) => Updated(GetPool(template).Get());

    public static T Get<T>() where T : new() => Updated(GetPool<T>().Get());

    public static void Add(ObjectTemplate template, SceneObject obj)
    {
        GetPool(template).Add(obj);
        updateSignal.Invoke();
    }

    public static void Add<T>(T obj) where T : new()
    {
        GetPool<T>().Add(obj);
        updateSignal.Invoke();
    }

    /// <summary>
    /// The amount is added to what the pool holds, not a level to reach: baking 10 twice leaves 20
    /// live copies.
    /// </summary>
    public static void Bake(ObjectTemplate template, int amount)
    {
        GetPool(template).Bake(amount);
        updateSignal.Invoke();
    }

    public static void Bake<T>(int amount) where T : new()
    {
        GetPool<T>().Bake(amount);
        updateSignal.Invoke();
    }

    public static void Clear(ObjectTemplate template)
    {
        GetPool(template).Clear();
        updateSignal.Invoke();
    }

    public static void Clear<T>() where T : new()
    {
        GetPool<T>().Clear();
        updateSignal.Invoke();
    }

    /// <summary>Empties every pool (reporting, not stopping at, one that fails), then forgets them all.</summary>
    public static void ClearAll()
    {
        var state = FrameworkState.Current;
        var pools = state.pools;
        foreach (var pool in pools.Values)
        {
            try
            {
                pool.Clear();
            }
            catch (Exception)
            {
                Log.Warning("Possible memory leak on pool manager");
            }
        }
        pools.Clear();
        state.poolsByTemplate.Clear();
        state.PoolsUpdated.Invoke();
    }

    public static SceneObject Instantiate(ObjectTemplate template, SceneObject? parent) =>
        Updated(GetPool(template).Instantiate(parent));

    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Vector3 rotation, SceneObject? parent) =>
        Updated(GetPool(template).Instantiate(position, rotation, parent));

    /// <summary>
    /// The argument is evaluated before this call, so the pool has already changed when the
    /// listeners run.
    /// </summary>
    private static T Updated<T>(T result)
    {
        updateSignal.Invoke();
        return result;
    }
}
