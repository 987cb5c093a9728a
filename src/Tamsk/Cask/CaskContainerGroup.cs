using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Tamsk;

/// <summary>One group of a scope root; each added component gets a child object of its own.</summary>
public sealed class CaskContainerGroup : Component
{
    public readonly Dictionary<string, Component> references = new(StringComparer.Ordinal);

    public SceneObject CreateObject(string name) => new(name, SceneObject);

    // The components' methods are kept for reflection only to see which callbacks a type overrides (see Component);
    // nothing calls this one by reflection, so its type argument always comes annotated from its callers.
    [UnconditionalSuppressMessage("Trimming", "IL2114", Justification = "Component methods are reflected on only to see whether they are overridden, never invoked.")]
    public Component Add([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        return CreateObject(name ?? TypeNames.ShortName(type)).AddComponent(type);
    }

    public T Add<T>(string? name = null) where T : Component, new() =>
        CreateObject(name ?? TypeKey<T>.ShortName).AddComponent<T>();

    public T AddIndexed<T>(string? name = null) where T : Component, new()
    {
        var key = TypeKey<T>.FullName;
        // Checked before Add runs, so a refused duplicate leaves no extra child object; components
        // made through plain Add are not indexed and don't count here.
        if (references.ContainsKey(key))
            throw new ArgumentException($"Group '{Name}' already indexes a component of type {key}", nameof(T));
        var component = Add<T>(name);
        references.Add(key, component);
        return component;
    }
}
