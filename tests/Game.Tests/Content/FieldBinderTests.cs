/*
 * Tests the binder that turns JSON into typed objects, using small dummy types in place of real
 * cards. A test binds some JSON, resolves the template names if it has any, and applies the result
 * to an instance to read its fields. Faults do not throw while binding; they collect in a shared
 * error list, where a test can count them and compare their paths. The order matters: a name is
 * only noted when bound, becomes a template in the resolve step, and a card part is looked up when
 * the result is applied.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Graphics;
using Engine.Scenes;
using Game.Tests.Content.Fixtures;
using Ninefold.Content;

namespace Game.Tests.Content;

public class FieldBinderTests
{
    /// <summary>
    /// The file and entry that faults are reported under. No such file is read; the text just has
    /// to come back unchanged in the errors.
    /// </summary>
    private static readonly ContentSite Site = new("cards/test.json", "card \"probe\"");

    /// <summary>
    /// Filled by the binder and by Resolve. xUnit creates a new instance of the class for each test
    /// and each theory row, so the list starts out empty.
    /// </summary>
    private readonly ContentErrors errors = new();
    private readonly ContentReferences references = new();
    private readonly FieldBinder binder;

    public FieldBinderTests()
    {
        // The goal types that JSON may name are found by scanning the assembly of DummyGoal. A new
        // goal type added there would change the list of known names expected in Faults.
        var goals = new ContentTypeCatalog(typeof(DummyGoal), typeof(DummyGoal).Assembly.GetTypes());
        binder = new FieldBinder(errors, references, goals);
    }

    /// <summary>
    /// Binds the JSON as if it were the first behaviour of a card, which is why field paths in the
    /// faults start with "behaviors[0]". The "type" member is passed along so that it is not
    /// reported as an unknown field of DummyBehavior.
    /// </summary>
    private BoundObject Bind(string json)
    {
        using var doc = JsonDocument.Parse(json, ContentJson.Options);
        // The document is disposed when this method returns, so the element is cloned to stay
        // readable for anything that holds on to it.
        return binder.Bind(doc.RootElement.Clone(), typeof(DummyBehavior), Site, "behaviors[0]", [FieldBinder.TypeMember])!;
    }

    /// <summary>
    /// Stands in for the card lookup. Array.Find gives null for a name not in the list, and that
    /// becomes an "unknown template" fault. Call it after binding, since there are no names to
    /// resolve before that.
    /// </summary>
    private void Resolve(params ObjectTemplate[] templates) =>
        references.Resolve(name => Array.Find(templates, t => t.Name == name), errors);

    private string ErrorList() => string.Join("\n", errors.All.Select(e => e.Message));

    [Fact]
    public void Every_kind_of_field_binds_and_left_out_fields_keep_the_constructor_values()
    {
        var bound = Bind("""
            {
              "type": "DummyBehavior",
              // comments and trailing commas are fine
              "rounds": 6, "chance": 0.5, "onTurn": true, "title": "Spike Trap", "kind": "Fancy",
              "spawn": "coin", "choices": ["coin", "bat"],
              "scaling": [[0, 0], [1, 2]],
              "counts": [1, 2, 3],
              "effect": { "template": "bat", "steps": [9] },
              "goals": [{ "type": "DummyCoinsGoal", "target": 30 }, { "type": "DummyRoundGoal", "label": "Survive" }],
              "offset": [1.5, -2],
              "Settable": 8,
            }
            """);
        var coin = new ObjectTemplate("coin");
        var bat = new ObjectTemplate("bat");
        // Must come before ApplyTo, or the template fields would have nothing to receive.
        Resolve(coin, bat);
        Assert.False(errors.HasErrors, ErrorList());

        var probe = new DummyBehavior();
        bound.ApplyTo(probe, null);
        Assert.Equal(6, probe.rounds);
        Assert.Equal(0.5f, probe.chance);
        Assert.True(probe.onTurn);
        Assert.Equal("Spike Trap", probe.title);
        Assert.Equal(DummyKind.Fancy, probe.kind);
        Assert.Same(coin, probe.spawn);
        Assert.Equal([coin, bat], probe.choices);
        Assert.Equal(0f, probe.scaling!.Evaluate(0f));
        Assert.Equal(2f, probe.scaling.Evaluate(1f));
        // A list in the JSON replaces the default [7] and is not added to it, which would give [7,
        // 1, 2, 3].
        Assert.Equal([1, 2, 3], probe.counts);
        Assert.Same(bat, probe.effect!.template);
        // The nested effect leaves out its delay, so the value is the one its own type starts
        // with.
        Assert.Equal(0.25f, probe.effect.delay);
        Assert.Equal([9], probe.effect.steps);
        Assert.Equal(30, Assert.IsType<DummyCoinsGoal>(probe.goals[0]).target);
        var round = Assert.IsType<DummyRoundGoal>(probe.goals[1]);
        // Only the label was given for this goal; its target stays at the default of 50.
        Assert.Equal(50, round.target);
        Assert.Equal("Survive", round.label);
        Assert.Equal(new Vector2(1.5f, -2f), probe.offset);
        Assert.Equal(8, probe.Settable);
        Assert.Equal(0, probe.roundsAlive);
        // A field that JSON may not set, as the last row of Faults shows, so it keeps the value
        // from construction.
        Assert.Equal(3, probe.fixedAtBuild);
    }

    [Fact]
    public void Null_is_taken_where_the_field_allows_none()
    {
        // The spawn field starts with a value so that the test can tell a null that was written
        // from a field that was skipped.
        var probe = new DummyBehavior { spawn = new ObjectTemplate("old") };
        Bind("""{ "title": null, "spawn": null, "effect": null }""").ApplyTo(probe, null);
        Assert.False(errors.HasErrors, ErrorList());
        Assert.Null(probe.title);
        Assert.Null(probe.spawn);
        Assert.Null(probe.effect);
    }

    [Fact]
    public void An_empty_entry_is_all_defaults()
    {
        var probe = new DummyBehavior();
        Bind("""{ "type": "DummyBehavior" }""").ApplyTo(probe, null);
        Assert.False(errors.HasErrors, ErrorList());
        Assert.Equal(4, probe.rounds);
        Assert.Equal("untitled", probe.title);
        Assert.Equal([7], probe.counts);
        Assert.Null(probe.scaling);
    }

    [Fact]
    public void A_template_reference_reaches_records_built_before_it_was_resolved()
    {
        // Templates can name each other in any order: the record exists before the name means anything.
        using var doc = JsonDocument.Parse("""{ "template": "self", "delay": 1 }""");
        // BindNew returns a finished object at once, whereas Bind returns something to apply
        // later. The template stays empty until Resolve writes it into this same object.
        var effect = (DummyEffect)binder.BindNew(doc.RootElement, typeof(DummyEffect), Site, "effect")!;
        Assert.Null(effect.template);
        var self = new ObjectTemplate("self");
        Resolve(self);
        Assert.Same(self, effect.template);
        Assert.Equal(1f, effect.delay);
    }

    [Fact]
    public void Curves_take_key_lists_with_tangents_or_key_objects()
    {
        // Mixes both ways of writing a key in one list: an object with named parts, and [2, 5, 0],
        // which is time 2, value 5 and a tangent. At the time of a key the curve returns that
        // key's value.
        var bound = Bind("""{ "scaling": { "keys": [ { "time": 0, "value": 1, "outTangent": 2 }, [2, 5, 0] ] } }""");
        Assert.False(errors.HasErrors, ErrorList());
        var probe = new DummyBehavior();
        bound.ApplyTo(probe, null);
        Assert.Equal(1f, probe.scaling!.Evaluate(0f));
        Assert.Equal(5f, probe.scaling.Evaluate(2f));
        Assert.Equal(2f, probe.scaling.Keys[0].OutTangent);
    }

    [Fact]
    public void A_named_part_is_found_on_the_instance_it_is_applied_to()
    {
        var bound = Bind("""{ "counter": "Face/Counter" }""");
        // Binding succeeds although no card exists yet; the path can be checked only against an
        // instance.
        Assert.False(errors.HasErrors, ErrorList());
        var world = new World();
        var card = new SceneObject(world, "Bomb");
        var face = new SceneObject(world, "Face", card);
        // The path goes through child names, Face and then Counter, and the field receives the
        // TextRenderer found there, not the scene object.
        var label = new SceneObject(world, "Counter", face).AddComponent<TextRenderer>();
        var behavior = card.AddComponent<DummyBehavior>();

        bound.ApplyTo(behavior, card);
        Assert.Same(label, behavior.counter);

        var bare = new SceneObject(world, "Bare").AddComponent<DummyBehavior>();
        // The same bound object is applied to an object without these children. At this stage the
        // problem is thrown at once and names the path, instead of joining the error list.
        var missing = Assert.Throws<InvalidOperationException>(() => bound.ApplyTo(bare, bare.SceneObject));
        Assert.Contains("Face/Counter", missing.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the JSON, the path the fault must name and a piece of its reason. Names are
    /// case-sensitive, so "Rounds" is refused with a hint at "rounds". 3000000000 is a whole number
    /// but lies above the int limit of 2147483647, so it is reported as out of range, not as the
    /// wrong type.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "roundz": 1 }""", "behaviors[0].roundz", "unknown field of DummyBehavior" },
        { """{ "Rounds": 1 }""", "behaviors[0].Rounds", "did you mean \"rounds\"" },
        { """{ "rounds": "four" }""", "behaviors[0].rounds", "expected a whole number, found \"four\"" },
        { """{ "rounds": 1.5 }""", "behaviors[0].rounds", "expected a whole number, found 1.5" },
        { """{ "rounds": 3000000000 }""", "behaviors[0].rounds", "out of range" },
        { """{ "rounds": null }""", "behaviors[0].rounds", "found null" },
        { """{ "rounds": 1, "rounds": 2 }""", "behaviors[0].rounds", "given twice" },
        { """{ "chance": true }""", "behaviors[0].chance", "expected a number" },
        { """{ "onTurn": 1 }""", "behaviors[0].onTurn", "expected true or false" },
        { """{ "title": 5 }""", "behaviors[0].title", "expected text" },
        { """{ "kind": "fancy" }""", "behaviors[0].kind", "expected one of Plain, Fancy" },
        { """{ "kind": 1 }""", "behaviors[0].kind", "expected one of Plain, Fancy" },
        { """{ "spawn": 3 }""", "behaviors[0].spawn", "expected the name of a card template" },
        { """{ "spawn": "dragon" }""", "behaviors[0].spawn", "unknown template \"dragon\"" },
        { """{ "choices": ["coin", "ghost"] }""", "behaviors[0].choices[1]", "unknown template \"ghost\"" },
        { """{ "scaling": [[0]] }""", "behaviors[0].scaling[0]", "a key is [time, value]" },
        { """{ "scaling": [] }""", "behaviors[0].scaling", "at least one key" },
        { """{ "scaling": { "keys": [{ "time": 0 }] } }""", "behaviors[0].scaling.keys[0].value", "missing" },
        { """{ "counts": [1, "x"] }""", "behaviors[0].counts[1]", "expected a whole number" },
        { """{ "counts": 1 }""", "behaviors[0].counts", "expected a list" },
        { """{ "effect": { "delay": "soon" } }""", "behaviors[0].effect.delay", "expected a number" },
        { """{ "effect": { "colour": 1 } }""", "behaviors[0].effect.colour", "unknown field of DummyEffect" },
        { """{ "goals": [{ "target": 3 }] }""", "behaviors[0].goals[0].type", "missing" },
        { """{ "goals": [{ "type": "DummyKillGoal" }] }""", "behaviors[0].goals[0].type", "unknown DummyGoal type \"DummyKillGoal\" (known: DummyCoinsGoal, DummyRoundGoal)" },
        { """{ "goals": [{ "type": "DummyCoinsGoal", "target": "many" }] }""", "behaviors[0].goals[0].target", "expected a whole number" },
        { """{ "offset": [1] }""", "behaviors[0].offset", "a list of 2 numbers" },
        { """{ "counter": 4 }""", "behaviors[0].counter", "name of a part of the card" },
        { """{ "counts": null }""", "behaviors[0].counts", "must not be null" },
        { """{ "fixedAtBuild": 4 }""", "behaviors[0].fixedAtBuild", "cannot be set" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_entry_and_the_field(string json, string field, string message)
    {
        Bind(json);
        // Only "coin" exists here, so "dragon" and "ghost" stay unknown. In ["coin", "ghost"] the
        // first name resolves and the fault points at choices[1].
        Resolve(new ObjectTemplate("coin"));

        // Exactly one fault is allowed, so a bad value must not cause a second complaint about the
        // same field or the object around it.
        var error = Assert.Single(errors.All);
        Assert.Equal("cards/test.json", error.File);
        Assert.Equal("card \"probe\"", error.Entry);
        Assert.Equal(field, error.Field);
        Assert.Contains(message, error.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"cards/test.json: card \"probe\": field \"{field}\": ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_faults_are_reported_together_in_one_exception()
    {
        Bind("""{ "rounds": "x", "chance": "y", "nope": 1 }""");
        Assert.Equal(3, errors.Count);

        var thrown = Assert.Throws<Engine.Content.ContentException>(errors.ThrowIfAny);
        // The exception takes its field from the first fault found, and its message lists the
        // others: three faults are one plus "2 more".
        Assert.Equal("behaviors[0].rounds", thrown.Field);
        Assert.Contains("2 more content errors", thrown.Message, StringComparison.Ordinal);
        Assert.Contains("field \"behaviors[0].chance\"", thrown.Message, StringComparison.Ordinal);
        Assert.Contains("field \"behaviors[0].nope\"", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Malformed_json_names_the_file_and_line()
    {
        // A syntax error gives a null document and an entry in the list, not an exception from the
        // parser.
        using var doc = ContentJson.Parse("{\n  \"a\": 1,\n  \"b\": ]\n}", "campaign/campaign.json", errors);
        Assert.Null(doc);
        var error = Assert.Single(errors.All);
        Assert.Equal("campaign/campaign.json", error.File);
        // The stray bracket is on the third line of the text, counting from 1. There is no card or
        // deck to name yet, so the line serves as the entry.
        Assert.Equal("line 3", error.Entry);
        Assert.Contains("malformed JSON", error.Reason, StringComparison.Ordinal);
    }
}
