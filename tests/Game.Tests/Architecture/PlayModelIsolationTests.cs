using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Mathematics;
using Ninefold.Board;
using Ninefold.Board.Play;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Cards.Abilities;
using Ninefold.Cards.Behaviors;
using Ninefold.Runs;
using Ninefold.Services;

namespace Game.Tests.Architecture;

/// <summary>
/// The play model, its rules and its events read only plain data: no scene object, component, template, tween,
/// scheduler, sound player, locator, signal or pool, and no mutable static state. The catalog and the ability
/// factory, which read the loaded content once, are the only model code that sees content types.
/// </summary>
public sealed class PlayModelIsolationTests
{
    private static readonly Type[] Allowed =
    [
        typeof(Coord), typeof(CardAlignment), typeof(CardTags), typeof(GameRandom), typeof(GameRandomState), typeof(Curve),
        typeof(Fnv64), typeof(PlayCatalog), typeof(CellMath), typeof(LifeScaling),
        // Authored data handed through untouched, for whoever shows the game (texts, pictures, clips).
        typeof(CardDefinition), typeof(ComposedEffect), typeof(ComposedClip), typeof(DeckDefinition),
        typeof(DeckConditionDefinition), typeof(CoinsConditionDefinition), typeof(RoundConditionDefinition), typeof(KillConditionDefinition),
    ];

    private static readonly Type[] ModelOutsideItsNamespaces =
    [
        typeof(CardKind), typeof(PlayCard), typeof(PlayBuffer), typeof(PlayDeck), typeof(PlayDeckCard), typeof(PlayGoal), typeof(CoinsGoal),
        typeof(RoundGoal), typeof(KillGoal), typeof(IPlayCounters), typeof(ICardSource), typeof(ScriptedCards), typeof(PlayStateHash),
    ];

    private static readonly string[] ModelNamespaces = ["Ninefold.Board.Play", "Ninefold.Board.Events", "Ninefold.Cards.Abilities"];

    private static List<Type> ModelTypes() =>
        [.. typeof(PlayModel).Assembly.GetTypes().Where(t =>
            (ModelNamespaces.Contains(t.Namespace) || ModelOutsideItsNamespaces.Contains(TypeReferences.Home(t)))
            && TypeReferences.Home(t) != typeof(AbilityFactory))];

    private static bool IsModel(Type t) =>
        ModelNamespaces.Contains(TypeReferences.Home(t).Namespace) || ModelOutsideItsNamespaces.Contains(TypeReferences.Home(t));

    [Fact]
    public void The_model_refers_only_to_plain_data_and_itself()
    {
        var types = ModelTypes();
        Assert.Contains(typeof(PlayRules), types);
        Assert.Contains(typeof(BombAbility), types);
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in types)
            foreach (var (referenced, _) in TypeReferences.Of(type))
            {
                if (referenced.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) continue;
                if (IsModel(referenced) || Allowed.Contains(referenced)) continue;
                wrong.Add($"{TypeReferences.Home(type).Name} → {referenced.FullName}");
            }
        Assert.True(wrong.Count == 0, "the play model reaches beyond plain data:\n" + string.Join('\n', wrong));
    }

    [Fact]
    public void The_model_keeps_no_static_state()
    {
        var statics = ModelTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(statics);
    }

    [Fact]
    public void The_check_sees_a_scene_reference()
    {
        // The scene's own bomb reaches components and the locator; the same reading must say so.
        var found = TypeReferences.Of(typeof(BombBehavior)).Select(r => r.Type.Namespace).ToHashSet();
        Assert.Contains("Engine.Scenes", found);
        Assert.Contains("Tamsk", found);
    }
}
