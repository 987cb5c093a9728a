using System.Reflection;
using Engine.Scenes;

namespace Ninefold.Content;

/// <summary>
/// The authored values of one object (a behaviour entry, a deck card, a goal), checked against its type and
/// kept as member assignments. Members the content leaves out keep the values the type's constructor gives.
/// </summary>
public sealed class BoundObject
{
    private readonly List<Assignment> assignments = [];
    private List<object>? created = [];

    public BoundObject(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
    }

    public Type Type { get; }

    public IEnumerable<string> Members => assignments.Select(a => a.Member.Name);

    /// <summary>The parts of the card that the authored values name, with the member that names each.</summary>
    public IEnumerable<(string member, ScenePartReference part)> Parts =>
        assignments.Where(a => a.Value is ScenePartReference).Select(a => (a.Member.Name, (ScenePartReference)a.Value!));

    public bool Has(string member) => assignments.Exists(a => a.Member.Name == member);

    /// <summary>The authored value of a member, or <paramref name="fallback"/> when the content leaves it out.</summary>
    public object? Get(string member, object? fallback = null)
    {
        var found = assignments.Find(a => a.Member.Name == member);
        return found is null ? fallback : found.Value;
    }

    /// <summary>A new instance with the authored values. Made while loading, it still receives late template references.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The binder makes only the types ContentShapes.Keep names, whose constructors the trimmer keeps.")]
    public object Create()
    {
        var instance = Activator.CreateInstance(Type)!;
        ApplyTo(instance, null);
        created?.Add(instance);
        return instance;
    }

    /// <summary>
    /// Writes the authored values onto an existing instance (a component just added to a card).
    /// Named parts are looked up under <paramref name="owner"/>; without one they are left alone.
    /// </summary>
    public void ApplyTo(object target, SceneObject? owner)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var a in assignments)
        {
            if (a.Value is ScenePartReference part)
            {
                if (owner is not null) Write(a.Member, target, part.Resolve(owner));
                continue;
            }

            Write(a.Member, target, a.Value);
        }
    }

    /// <summary>Stops tracking instances once loading is over; later instances get the resolved values anyway.</summary>
    public void Seal() => created = null;

    internal int Add(MemberInfo member, object? value)
    {
        assignments.Add(new Assignment(member, value));
        return assignments.Count - 1;
    }

    /// <summary>A template reference resolved after reading: fixes the stored value and every instance made so far.</summary>
    internal void SetLate(int index, object? value)
    {
        var a = assignments[index];
        a.Value = value;
        if (created is null) return;
        foreach (var instance in created) Write(a.Member, instance, value);
    }

    internal static Type MemberType(MemberInfo member) =>
        member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    private static void Write(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo field) field.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }

    private sealed class Assignment(MemberInfo member, object? value)
    {
        public MemberInfo Member { get; } = member;
        public object? Value { get; set; } = value;
    }
}
