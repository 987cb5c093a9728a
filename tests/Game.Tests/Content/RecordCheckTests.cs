/*
 * Damages one entry in a copy of the shipped content, loads the copy and checks the
 * ContentException that stops the load. A row of Faults gives the file, the text to find and its
 * replacement, then the field path and reason expected from the loader. The find texts are literal
 * pieces of the shipped JSON, so rewording or respacing those entries means changing the constants
 * here too. An unknown behaviour type has its own test, because its reason carries a long list of
 * names that is checked only at both ends.
 */
using Engine.Content;
using Ninefold.Content;

namespace Game.Tests.Content;

/// <summary>
/// Behaviour and goal entries are read by generated code that stops at its first fault, so the loader checks each
/// entry against its record first; these are the texts that check must give (the binder's, word for word).
/// </summary>
public class RecordCheckTests
{
    /// <summary>
    /// Includes the closing brace, so a row can add a field after "rounds" and still leave valid
    /// JSON.
    /// </summary>
    private const string Bomb = "\"audio\": \"explosion\", \"rounds\": 4 }";
    private const string Fuse = "\"type\": \"BombBehavior\", \"effect\": { \"items\": [{ \"template\": \"explosion_fire\" }";
    /// <summary>
    /// Stops before the entry's closing brace but includes its start, so rows can drop "type" or
    /// put another field ahead of "targets".
    /// </summary>
    private const string Goal = "{ \"type\": \"KillConditionDefinition\", \"targets\": [{ \"targetTemplate\": \"rat\", \"amount\": 4 }]";

    /// <summary>file, text to find, its replacement; then the field and the whole reason of the first fault.</summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "cards/hazards.json", Bomb, "\"audio\": \"explosion\", \"Rounds\": 4 }", "behaviors[0].Rounds", "unknown field of BombBehavior (did you mean \"rounds\"?)" },
        { "cards/hazards.json", Bomb, "\"audio\": \"explosion\", \"rounds\": 4, \"rounds\": 5 }", "behaviors[0].rounds", "given twice" },
        { "cards/hazards.json", Bomb, "\"audio\": \"explosion\", \"rounds\": 4.5 }", "behaviors[0].rounds", "expected a whole number, found 4.5" },
        { "cards/hazards.json", Bomb, "\"audio\": \"explosion\", \"rounds\": null }", "behaviors[0].rounds", "expected a whole number, found null" },
        { "cards/hazards.json", Bomb, "\"audio\": 3, \"rounds\": 4 }", "behaviors[0].audio", "expected a ComposedClip, found 3" },
        { "cards/hazards.json", Bomb, "\"audio\": \"explosion\", \"rounds\": 4, \"counter\": 2 }", "behaviors[0].counter", "expected the name of a part of the card, found 2" },
        { "cards/hazards.json", Bomb, "\"audio\": \"explosion\", \"rounds\": 4, \"roundsAlive\": 1 }", "behaviors[0].roundsAlive", "is kept by the game while it plays; content cannot set it" },
        { "cards/hazards.json", Fuse, "\"type\": \"BombBehavior\", \"effect\": { \"items\": [{ \"template\": \"explosion_fir\" }", "behaviors[0].effect.items[0].template", "unknown template \"explosion_fir\"" },
        { "cards/hazards.json", Fuse, "\"type\": \"BombBehavior\", \"effect\": { \"items\": [{ \"templat\": \"explosion_fire\" }", "behaviors[0].effect.items[0].templat", "unknown field of ComposedEffectItem" },
        { "cards/hazards.json", Bomb, "\"audio\": \"explosion\", \"rounds\": true }", "behaviors[0].rounds", "expected a whole number, found true" },
        { "campaign/campaign.json", Goal, "{ \"type\": \"KillConditionDefinition\", \"targets\": [{ \"targetTemplate\": \"rat\", \"amount\": \"four\" }]", "conditions[1].targets[0].amount", "expected a whole number, found \"four\"" },
        { "campaign/campaign.json", Goal, "{ \"type\": \"KillConditionDefinition\", \"verb\": null, \"targets\": [{ \"targetTemplate\": \"rat\", \"amount\": 4 }]", "conditions[1].verb", "must not be null" },
        { "campaign/campaign.json", Goal, "{ \"targets\": [{ \"targetTemplate\": \"rat\", \"amount\": 4 }]", "conditions[1].type", "missing: name the kind of DeckConditionDefinition" },
    };

    /// <summary>
    /// For example, changing "rounds" from 4 to 4.5 must give the field behaviors[0].rounds and the
    /// reason "expected a whole number, found 4.5". Indexes in the path count from 0, and field
    /// names are case-sensitive: "Rounds" is unknown, with "rounds" as the hint.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_record_entry_is_reported_with_its_field_and_reason(string file, string find, string replacement, string field, string reason)
    {
        // A fresh copy per row keeps one row's damage out of the next and leaves the shipped files
        // untouched.
        using var folder = ContentFolder.Copy();
        folder.Replace(file, find, replacement);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        Assert.Equal((file, field), (error.File, error.Field));
        // The whole reason is compared, so any change to the loader's wording must be repeated in
        // the rows.
        Assert.Equal(reason, error.Reason);
    }

    [Fact]
    public void An_unknown_behaviour_names_every_known_one()
    {
        using var folder = ContentFolder.Copy();
        folder.Replace("cards/hazards.json", "\"type\": \"BombBehavior\"", "\"type\": \"BoomBehavior\"");

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        Assert.Equal("behaviors[0].type", error.Field);
        // Only the start and the end of the list of known names are compared, so a new behaviour
        // listed between them does not break the test, while one listed before DamageableBehavior
        // or after SwappableBehavior does.
        Assert.StartsWith("unknown Behavior type \"BoomBehavior\" (known: AttackRandomEnemyBehavior, BombBehavior, DamageableBehavior,", error.Reason, StringComparison.Ordinal);
        Assert.EndsWith("SwappableBehavior, VanishBehavior)", error.Reason, StringComparison.Ordinal);
    }
}
