using System.Diagnostics.CodeAnalysis;
namespace Tamsk;

/// <summary>A singleton created on demand under "[tamsk-global]" / "[singletons]", kept across scenes.</summary>
public abstract class GlobalSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : BaseSingleton<T> where T : BaseSingleton<T>
{
    public static new T CreateInstance() => (T)Cask.global.singletons.Add(typeof(T), TypeKey<T>.ShortName);
}
