using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ninefold.Content;

/// <summary>
/// The concrete types that content may name in a <c>"type"</c> member for one base type
/// (every behaviour, every goal kind), found by their plain class names.
/// </summary>
public sealed class ContentTypeCatalog
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    [RequiresUnreferencedCode("The candidate types' constructors are looked up by reflection.")]
    public ContentTypeCatalog(Type baseType, IEnumerable<Type> candidates)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        ArgumentNullException.ThrowIfNull(candidates);
        BaseType = baseType;
        foreach (var type in candidates)
            if (!type.IsAbstract && !type.IsGenericTypeDefinition && baseType.IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                byName.TryAdd(type.Name, type);
    }

    public Type BaseType { get; }

    public IEnumerable<string> Names => byName.Keys.Order(StringComparer.Ordinal);

    /// <summary>Every concrete subtype of <paramref name="baseType"/> in the assembly that declares it.</summary>
    [RequiresUnreferencedCode("Searches an assembly's types, which the trimmer may have removed.")]
    public static ContentTypeCatalog ForAssemblyOf(Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        return new ContentTypeCatalog(baseType, LoadableTypes(baseType.Assembly));
    }

    /// <summary>Every type of an assembly that could be loaded.</summary>
    [RequiresUnreferencedCode("Searches an assembly's types, which the trimmer may have removed.")]
    public static Type[] TypesOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return LoadableTypes(assembly);
    }

    public Type? Find(string name) => byName.GetValueOrDefault(name);

    [RequiresUnreferencedCode("Searches an assembly's types, which the trimmer may have removed.")]
    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
