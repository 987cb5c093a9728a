using System.Diagnostics.CodeAnalysis;
namespace Tamsk;

/// <summary>The creation function <c>ToSelf()</c> uses for T, picked once per type.</summary>
internal static class SingletonCreation<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>
{
    public static readonly Func<bool, T> Default = typeof(Engine.Scenes.Component).IsAssignableFrom(typeof(T))
        ? static local => (T)(object)Cask.GetContainer(local).singletons.Add(typeof(T))
        : static _ => Activator.CreateInstance<T>();
}
