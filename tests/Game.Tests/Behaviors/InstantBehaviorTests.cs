/*
 * Plays single moves on a three-by-three board to check cards whose effect comes at once. The
 * constructor starts a game whose content holds one special card per variant. Each test lays out
 * the board as text with Arrange, moves the hero, and reads the cards, coins, graveyard or effects
 * afterwards. In the layouts a card is written as name, name:life or name:life/maximum, row by row
 * from the top.
 */
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using static Game.Tests.Behaviors.BehaviorContent;

namespace Game.Tests.Behaviors;

/// <summary>Cards that act at once: heal the hero, pay coins, mend an enemy, turn into another card.</summary>
public sealed class InstantBehaviorTests : IDisposable
{
    /// <summary>
    /// Row first, then column, both from 0. These are cells and not directions: they lie above and
    /// left of the hero only while he stands in the middle, at (1, 1).
    /// </summary>
    private static readonly Coord Up = new(0, 1);
    private static readonly Coord Left = new(1, 0);

    /// <summary>
    /// Receives each object built from the spark template, so its length tells how often the
    /// healing effect was shown.
    /// </summary>
    private readonly List<SceneObject> sparks = [];
    private readonly ObjectTemplate spark;
    private readonly GameHarness game;

    /// <summary>
    /// The paired cards differ in one setting: "tonic2" and "purse5" have a fixed value, and
    /// "bigbox" uses the maximum life. "omen" names an alignment instead of a list of templates.
    /// The spark template must exist before the content is built, because the shaman's effect
    /// refers to it.
    /// </summary>
    public InstantBehaviorTests()
    {
        spark = new ObjectTemplate("spark", sparks.Add);
        var effect = new ComposedEffect { items = [new ComposedEffectItem { template = spark }] };
        game = GameHarness.Start(With(
            TestContent.Card("tonic", 4, behaviors: [BehaviorEntry.Of<HealHeroBehavior>(h => h.onTouched = true), BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true)]),
            TestContent.Card("tonic2", 4, behaviors: [BehaviorEntry.Of<HealHeroBehavior>(h => { h.onTouched = true; h.fixedValue = 2; }), BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true)]),
            TestContent.Card("purse", 3, tags: [CardTags.Coin], behaviors: [BehaviorEntry.Of<GiveCoinsBehavior>(g => g.onTouched = true), BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true)]),
            TestContent.Card("purse5", 3, behaviors: [BehaviorEntry.Of<GiveCoinsBehavior>(g => { g.onTouched = true; g.fixedValue = 5; }), BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true)]),
            TestContent.Card("shade", 3, CardAlignment.Bad, "Enemy", [CardTags.Enemy]),
            TestContent.Card("shaman", 2, CardAlignment.Bad, behaviors: BehaviorEntry.Of<HealRandomEnemyBehavior>(h => { h.onTurn = true; h.targetEffect = effect; })),
            TestContent.Card("box", 5, behaviors: BehaviorEntry.Of<ReplaceByCardBehavior>(r => { r.onTouched = true; r.pickRandom = false; r.cardTemplates = [TestContent.Cards()["stone"]]; })),
            TestContent.Card("bigbox", 5, behaviors: BehaviorEntry.Of<ReplaceByCardBehavior>(r => { r.onTouched = true; r.pickRandom = false; r.useMaxLife = true; r.cardTemplates = [TestContent.Cards()["stone"]]; })),
            TestContent.Card("omen", 5, behaviors: BehaviorEntry.Of<ReplaceByCardBehavior>(r => { r.onTouched = true; r.alignment = CardAlignment.Bad; }))));
    }

    /// <summary>
    /// xUnit calls this after each case, so every case plays in a harness of its own.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// In the first row 7 + 4 would be 11, so the maximum of 10 holds. In the last, the card's life
    /// would give 3 + 4 = 7, but the fixed 2 gives 5.
    /// </summary>
    [Theory]
    [InlineData("tonic", 4, 7, 10)] // the card's life, capped at the maximum
    [InlineData("tonic", 2, 3, 5)]
    [InlineData("tonic2", 4, 3, 5)] // a fixed amount wins over the card's life
    public void A_healing_card_heals_the_hero_and_makes_way(string card, int cardLife, int heroLife, int expected)
    {
        game.Arrange($"stone {card}:{cardLife} stone", $"stone hero:{heroLife}/10 stone", "stone stone stone");
        game.Move(Up);
        Assert.Equal(expected, game.Hero.life);
        // The hero can enter the cell only because the card vanished after healing.
        Assert.Equal(Up, game.Hero.position);
    }

    /// <summary>
    /// Both cards lie on the board with life 3, so the 5 can come only from the fixed value.
    /// </summary>
    [Theory]
    [InlineData("purse", 3)]
    [InlineData("purse5", 5)]
    public void A_coin_card_pays_its_life_or_its_fixed_value_then_vanishes(string card, int coins)
    {
        game.Arrange($"stone {card}:3 stone", "stone hero stone", "stone stone stone");
        // Fetched before the move, since afterwards this cell holds the hero.
        var purse = game.At(0, 1);
        game.Move(Up);
        Assert.Equal(coins, game.State.coins);
        Assert.True(purse.dead);
        Assert.Equal(1, game.State.graveyard.Get(purse.template!));
        Assert.Equal(Up, game.Hero.position);
    }

    [Fact]
    public void A_healer_mends_only_a_wounded_enemy_that_can_be_hurt_and_never_above_its_maximum()
    {
        // The rat is the only card that qualifies, which makes the healer's random choice
        // predictable.
        game.Arrange("shade:1/3 rat:1/2 orc:6", "stone hero stone", "stone shaman:2 stone");
        // The move is there to make a turn pass, which is when the shaman acts.
        game.Move(Left);

        Assert.Equal(2, game.At(0, 1).life); // 1 + the healer's 2, capped at 2
        Assert.Equal(1, game.At(0, 0).life); // no damageable behaviour
        Assert.Equal(6, game.At(0, 2).life); // already at full life
        // Time must advance before the effect is looked for; the healing itself is already visible
        // right after the move.
        game.Advance(0.1f);
        Assert.Single(sparks);
        Assert.Equal(game.Manager.cardSlots[0, 1]!.Position, sparks[0].Position);
    }

    [Fact]
    public void A_healer_with_no_wounded_enemy_does_nothing_at_all()
    {
        // The shade is wounded but cannot be chosen, and the rat and orc are at full life, so no
        // target is left.
        game.Arrange("shade:1/3 rat:2 orc:6", "stone hero stone", "stone shaman:2 stone");
        var before = game.Snapshot();
        game.Move(Left);
        game.Advance(0.1f);
        Assert.Empty(sparks);
        // Only the text before the first '|' is compared; the rest of the snapshot may change with
        // the turn.
        Assert.Equal(before.Split('|')[0], game.Snapshot().Split('|')[0]);
    }

    [Fact]
    public void A_card_turned_into_one_of_a_list_dies_and_the_new_card_takes_its_cell_with_a_drawn_life()
    {
        // Collects the different lives drawn, as a single round can show only one of them.
        var lives = new HashSet<int>();
        for (var i = 0; i < 16; i++)
        {
            // Lays the board out anew in the same game, so the graveyard count carries on and
            // reaches 16 after the loop.
            game.Arrange("stone box:5 stone", "stone hero stone", "stone stone stone");
            var box = game.At(0, 1);
            game.Move(Up);
            var made = game.At(0, 1);
            Assert.True(box.dead);
            Assert.Equal("stone", made.template!.Name);
            Assert.Equal(made.maxLife, made.life);
            lives.Add(made.life);
            Assert.NotEqual(Up, game.Hero.position); // the cell is taken again: the hero stays
        }
        // Both values must turn up and no other, so the new life is not taken from the box, which
        // had 5.
        Assert.Equal([1, 2], lives.Order());
        Assert.Equal(16, game.State.graveyard.Get(game.Content.Card("box")));
    }

    [Fact]
    public void A_replacement_can_keep_the_maximum_or_be_the_decks_next_card_of_an_alignment()
    {
        game.Arrange("stone bigbox:3/7 stone", "stone hero stone", "stone omen stone");
        game.Move(Up);
        // The box had 3 of 7 left; the stone gets the maximum, 7, and starts full.
        Assert.Equal((7, 7), (game.At(0, 1).life, game.At(0, 1).maxLife));

        // The first replacement kept the hero in the middle, so the omen in the bottom row is
        // still next to him.
        game.Move(new Coord(2, 1));
        var drawn = game.At(2, 1);
        // The draw may give either card, so the test accepts both and checks the alignment
        // separately.
        Assert.Contains(drawn.template!.Name, new[] { "rat", "orc" });
        Assert.Equal(CardAlignment.Bad, drawn.alignment);
        Assert.Equal(drawn.maxLife, drawn.life);
    }
}
