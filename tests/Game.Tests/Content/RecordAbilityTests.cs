using System.Collections;
using System.Reflection;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Cards.Abilities;
using Ninefold.Content;

namespace Game.Tests.Content;

public class RecordAbilityTests
{
    /// <summary>
    /// The play model's abilities come from the content records; entries made in code still go through a configured
    /// component. For every shipped card both ways must give the same settings, so neither drifts from the other.
    /// </summary>
    [Fact]
    public void Every_shipped_card_gets_the_same_abilities_from_its_records_as_from_its_components()
    {
        var content = ContentLoader.Load(ContentFolder.Real());
        var kinds = content.cards.Values.Select((t, i) => (t, kind: new CardKind(i, t.definition))).ToDictionary(p => (ObjectTemplate)p.t, p => p.kind);
        CardKind KindOf(ObjectTemplate template) => kinds[template];

        foreach (var template in content.cards.Values)
        {
            var definition = template.definition;
            Assert.All(definition.behaviors, e => Assert.NotNull(e.record));
            var fromRecords = AbilityFactory.For(definition, KindOf);
            var fromComponents = AbilityFactory.For(definition with { behaviors = [.. definition.behaviors.Select(e => e with { record = null, links = null })] }, KindOf);
            Assert.Equal(fromComponents.Select(Describe), fromRecords.Select(Describe));
        }
    }

    private static IEnumerable<FieldInfo> Fields(Type? type)
    {
        for (; type is not null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string or bool or int or float or Enum => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
        ObjectTemplate t => $"template {t.Name}",
        CardKind k => $"kind {k.Name}",
        ComposedEffect e => $"effect [{string.Join(", ", e.items.Select(i => $"{Describe(i.template)} after {i.delay}"))}]",
        IEnumerable list => $"[{string.Join(", ", list.Cast<object?>().Select(Describe))}]",
        // An ability keeps its settings in fields (primary constructor parameters among them), its own and its bases'.
        Ability a => $"{a.GetType().Name} {{ {string.Join("; ", Fields(a.GetType()).Select(f => $"{f.Name} = {Describe(f.GetValue(a))}"))} }}",
        // Clips are shared objects: the same one must reach both.
        _ => $"{value.GetType().Name}#{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value)}",
    };
}
