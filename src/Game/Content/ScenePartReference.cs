using Engine.Scenes;

namespace Ninefold.Content;

/// <summary>
/// A field that names a part of the card's own scene object ("Counter", "Picture/Off"): it can only be found
/// once the card exists, so it is looked up when the bound values are applied to a new instance.
/// </summary>
public sealed class ScenePartReference
{
    public ScenePartReference(string path, Type partType)
    {
        Path = path;
        PartType = partType;
    }

    public string Path { get; }

    /// <summary>A <see cref="SceneObject"/> or a component type.</summary>
    public Type PartType { get; }

    /// <exception cref="InvalidOperationException">The card has no such part.</exception>
    public object Resolve(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var part = owner.Find(Path)
            ?? throw new InvalidOperationException($"'{owner.Name}' has no part named \"{Path}\"");
        if (PartType == typeof(SceneObject)) return part;
        foreach (var component in part.Components)
            if (PartType.IsInstanceOfType(component)) return component;
        throw new InvalidOperationException($"part \"{Path}\" of '{owner.Name}' has no {PartType.Name}");
    }
}
