namespace Tamsk;

/// <summary>The names of T computed once, so hot lookups never build strings.</summary>
public static class TypeKey<T>
{
    public static readonly string FullName = TypeNames.FullName(typeof(T));
    public static readonly string ShortName = TypeNames.ShortName(typeof(T));
}
