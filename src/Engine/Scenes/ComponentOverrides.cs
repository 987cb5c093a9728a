using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// Whether a component type overrides one of the callbacks, so that the world calls only those that do. Kept
/// outside <see cref="Component"/>: the component's annotation makes the trimmer keep every component's methods,
/// and this method's own annotation must not be among them.
/// </summary>
internal static class ComponentOverrides
{
    public static bool Has([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
