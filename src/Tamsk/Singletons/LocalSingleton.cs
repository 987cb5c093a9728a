using System.Diagnostics.CodeAnalysis;
namespace Tamsk;

/// <summary>A scene singleton created on demand under "[tamsk-local]" / "[singletons]".</summary>
public abstract class LocalSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : BaseSingleton<T> where T : BaseSingleton<T>
{
    public static new T CreateInstance() => (T)Cask.local.singletons.Add(typeof(T), TypeKey<T>.ShortName);
}
