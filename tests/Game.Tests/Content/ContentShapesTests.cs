using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Engine.Animation;
using Engine.Audio;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Content;

namespace Game.Tests.Content;

public class ContentShapesTests
{
    /// <summary>Types the binder reads itself, member by member, never by reflection.</summary>
    private static readonly Type[] Leaves =
    [
        typeof(string), typeof(Curve), typeof(AudioClip), typeof(Vector2), typeof(Vector3), typeof(Color),
        // A card's behaviour entries are read as records by the loader, not by the binder.
        typeof(Ninefold.Cards.BehaviorEntry),
    ];

    [Fact]
    public void Every_type_the_binder_fills_by_reflection_is_kept_for_the_trimmer()
    {
        var kept = typeof(ContentShapes).GetMethod(nameof(ContentShapes.Keep))!
            .GetCustomAttributes<DynamicDependencyAttribute>()
            .Select(a => a.Type!)
            .ToHashSet();
        var reached = new HashSet<Type>();
        var queue = new Queue<Type>(ContentShapes.Roots);
        while (queue.TryDequeue(out var type))
        {
            if (!reached.Add(type)) continue;
            foreach (var member in Members(type))
            {
                if (Record(member) is { } record) queue.Enqueue(record);
                // A list member is filled through a list the binder makes by type: its constructor must be kept too.
                if (ListOf(member) is { } list) reached.Add(list);
            }
        }

        var missing = reached.Where(t => !kept.Contains(t)).Select(t => t.FullName).Order();
        Assert.True(!missing.Any(), "not named on ContentShapes.Keep: " + string.Join(", ", missing));
    }

    private static IEnumerable<Type> Members(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).Select(f => f.FieldType)
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod?.IsPublic == true).Select(p => p.PropertyType))
            .Concat(type.GetConstructors().Where(c => c.GetParameters().Length > 0).SelectMany(c => c.GetParameters()).Select(p => p.ParameterType));

    /// <summary>The list the binder makes for a member of a list or list-interface type; null for other members.</summary>
    private static Type? ListOf(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray || !type.IsGenericType || type.GetGenericArguments().Length != 1 || !typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
            return null;
        var element = type.GetGenericArguments()[0];
        return element == typeof(Ninefold.Cards.BehaviorEntry) ? null : typeof(List<>).MakeGenericType(element);
    }

    /// <summary>The record type a member of this type makes the binder reflect over, if any.</summary>
    private static Type? Record(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray) return Record(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericArguments().Length == 1 && typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
            return Record(type.GetGenericArguments()[0]);
        if (type.IsPrimitive || type.IsEnum || Leaves.Contains(type) || typeof(ObjectTemplate).IsAssignableFrom(type)
            || typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || typeof(Delegate).IsAssignableFrom(type) || type.IsAbstract)
            return null;
        return type.IsClass || type.IsValueType ? type : null;
    }
}
