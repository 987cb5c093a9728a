/*
 * Checks the particle effects from the content file through to play. The first tests load the real
 * effects and then broken copies, where a ContentException must name the effect and field at
 * fault. The last one runs a game, kills a rat, and follows the burst from playing to lying
 * inactive in its template's pool. That test depends on timing: it looks once while particles are
 * alive and again after they have run out.
 */
using Engine.Content;
using Engine.Effects;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;
using Tamsk;

namespace Game.Tests.Content;

/// <summary>The particle bursts of effects/effects.json: loaded, checked, and played and given back in a run.</summary>
public sealed class EffectContentTests
{
    [Fact]
    public void The_shipped_effects_load_and_cards_and_scene_name_them()
    {
        var content = ContentLoader.Load(ContentFolder.Real());

        Assert.Contains("hit_sparks", content.effects.Keys);
        Assert.Same(content.effects["level_up_stars"], content.scene.levelUpEffect);
        Assert.Same(content.effects["win_burst"], content.scene.winEffect);
        foreach (var effect in content.effects.Values)
        {
            Assert.StartsWith("particle_", effect.Definition.sprite, StringComparison.Ordinal);
            // A burst of 0 would show nothing, and the loader refuses it, as a row below expects;
            // the upper bound of 256 is checked here.
            Assert.InRange(effect.Definition.burst, 1, 256);
        }
    }

    /// <summary>
    /// The text to find takes in neighbouring fields so that the edit lands in "hit_sparks", the
    /// entry the test expects. Ranges are [low, high]: [0.65, 0.35] is refused for its order and
    /// [-1, 6] for its negative start.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEffects => new()
    {
        { "\"sprite\": \"particle_spark\", \"color\": \"#fff0b0\"", "\"sprite\": \"particle_sparkle\", \"color\": \"#fff0b0\"", "sprite" },
        { "\"burst\": 18, \"speed\": [2.5", "\"burst\": 0, \"speed\": [2.5", "burst" },
        { "\"burst\": 18, \"speed\": [2.5", "\"burst\": \"many\", \"speed\": [2.5", "burst" },
        { "\"lifetime\": [0.35, 0.65], \"size\": [0.45", "\"lifetime\": [0.65, 0.35], \"size\": [0.45", "lifetime" },
        { "\"speed\": [2.5, 6]", "\"speed\": [-1, 6]", "speed" },
        { "\"endColor\": \"#ff6a2a00\",", "\"endColor\": \"orange\",", "endColor" },
        { "\"burst\": 18, \"speed\": [2.5", "\"burst\": 14, \"spin\": 3, \"speed\": [2.5", "spin" },
    };

    [Theory]
    [MemberData(nameof(BrokenEffects))]
    public void A_bad_effect_field_is_an_error_naming_file_entry_and_field(string find, string replacement, string field)
    {
        using var folder = ContentFolder.Copy();
        folder.Replace(ContentLoader.EffectsFile, find, replacement);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        Assert.Equal((ContentLoader.EffectsFile, "effect \"hit_sparks\"", field), (error.File, error.Entry, error.Field));
    }

    [Fact]
    public void A_card_naming_an_unknown_effect_is_an_error()
    {
        using var folder = ContentFolder.Copy();
        folder.Replace("cards/brews.json", "\"effect\": \"poison_bubbles\"", "\"effect\": \"poison_bubble\"");

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        Assert.Equal("cards/brews.json", error.File);
        Assert.Contains("poison_bubble", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kill_plays_the_hit_effect_and_it_goes_back_to_its_pool_once_finished()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7);
        var sparks = game.Content.effects["hit_sparks"];
        // The middle card of the top row gets 1 life, so a single hit kills it. It is read back as
        // (0, 1), row first, and lies next to the hero.
        game.Arrange("rat rat:1 rat", "rat hero rat", "rat rat rat");

        var rat = game.Board.GetCardAt(0, 1)!;
        Assert.Equal(1, rat.life);
        game.Tap(new Coord(0, 1));
        // The sparks live between 0.35 and 0.65 seconds, so after 0.1 they must still be visible.
        game.Advance(0.1f);

        // Inactive objects are left out, because an effect waiting in its pool is not being
        // played.
        var playing = game.World.FindObjectsOfType<ParticleEffect>()
            .Where(p => p.SceneObject.Name.StartsWith("hit_sparks", StringComparison.Ordinal) && p.SceneObject.ActiveInHierarchy)
            .ToList();
        var effect = Assert.Single(playing);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.AliveCount > 0);
        Assert.NotSame(rat, game.Board.GetCardAt(0, 1));

        // 1.1 seconds have now passed since the tap, beyond the longest lifetime of 0.65.
        game.Advance(1f);

        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(0, effect.AliveCount);
        var pool = Pools.GetPool(sparks).All();
        // The count must be exactly 1: 0 would mean the object was lost, and 2 that it was put
        // back twice and could be handed out to two users.
        Assert.Equal(1, pool.Count(o => o == effect.SceneObject));
    }
}
