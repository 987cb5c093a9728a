namespace Tamsk;

/// <summary>The registry key of a plain-type pool, built once per type.</summary>
internal static class PoolKey<T>
{
    public static readonly string Key = "generic:" + TypeKey<T>.FullName;
}
