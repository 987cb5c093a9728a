/*
 * Checks the shipped campaign in two ways: by reading its decks, cards and goals as data, and by
 * playing a seeded game on them. All tests share one loaded GameContent, and the played ones hand
 * it to GameHarness.Start. They then lay out a board with Arrange, set up the run's state and tap
 * a cell, so that a single move triggers what is being checked.
 */
using System.Globalization;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Scenes;
using Ninefold.UI;

namespace Game.Tests.Content;

/// <summary>The shipped campaign as a whole: its shape, what each deck brings, and what the player is told as a deck starts.</summary>
public sealed class ShippedCampaignTests
{
    /// <summary>
    /// Loaded once and shared by the tests here, so a test that altered a deck or a card would
    /// alter it for the others.
    /// </summary>
    private static readonly GameContent Shipped = ContentLoader.Load(ContentFolder.Real());

    [Fact]
    public void Five_or_more_decks_each_bring_a_card_the_earlier_decks_did_not_have()
    {
        var decks = Shipped.campaign.decks;
        Assert.True(decks.Length >= 5, $"{decks.Length} decks");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var deck in decks)
        {
            var names = deck.cards.Select(c => c.template!.Name).ToHashSet(StringComparer.Ordinal);
            // Must run before the names join the seen set, or no deck could ever bring a new card.
            // The first deck passes with any card, since the set is still empty.
            Assert.True(names.Except(seen).Any(), $"deck '{deck.id}' brings no new card");
            seen.UnionWith(names);
            Assert.False(string.IsNullOrWhiteSpace(deck.title), $"deck '{deck.id}' has no title");
            Assert.False(string.IsNullOrWhiteSpace(deck.description), $"deck '{deck.id}' has no description");
        }
    }

    [Fact]
    public void Every_kind_of_behaviour_is_played_somewhere_in_the_campaign()
    {
        // The hero's own behaviours count, as do those of cards a deck card turns into (chest treasures, fused coins).
        var templates = Shipped.campaign.decks.SelectMany(d => d.cards).Select(c => (CardTemplate)c.template!).ToList();
        // The hero is not taken from a deck's card list, so its template is added by hand, as is
        // the diamond's on the next line.
        templates.Add((CardTemplate)Shipped.scene.tempHero);
        templates.Add((CardTemplate)Shipped.scene.tempDiamond);
        var used = templates.SelectMany(t => t.definition.behaviors).Select(b => b.type).ToHashSet();
        // Looks the behaviours up by reflection, so a new concrete one fails this test until a
        // card collected above uses it. Types derived from BufferBehavior are exempt.
        var kinds = typeof(Behavior).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Behavior)) && !t.IsAbstract && !t.IsSubclassOf(typeof(BufferBehavior)));
        var missing = kinds.Where(k => !used.Contains(k)).Select(k => k.Name).ToList();
        Assert.True(missing.Count == 0, "never used: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_coin_goals_rise_from_deck_to_deck()
    {
        // Single also demands exactly one coin goal per deck: none or two would throw.
        var targets = Shipped.campaign.decks.Select(d => d.conditions.OfType<CoinsConditionDefinition>().Single().target).ToList();
        // Sorting alone lets equal neighbours through: 10, 10, 20 equals its sorted self. The
        // distinct count on the next line rejects that, so together they demand a strict rise.
        Assert.Equal(targets.Order(), targets);
        Assert.Equal(targets.Count, targets.Distinct().Count());
    }

    [Fact]
    public void The_banner_names_the_first_deck_as_the_run_starts_and_the_next_one_at_its_level_up()
    {
        using var game = GameHarness.Start(Shipped, seed: 4);
        var banner = game.World.FindFirstObjectOfType<DeckBanner>()!;
        var slide = banner.SceneObject.GetComponent<Slide>()!;
        Assert.Contains(slide, game.Manager.levelUpSlides);
        Assert.Equal(Shipped.campaign.decks[0].title, banner.title!.Text);
        Assert.Equal(Shipped.campaign.decks[0].description, banner.description!.Text);
        Assert.Equal(1, slide.plays);

        // Every goal of the first deck but the last coin: the tap on the coin finishes the deck.
        var first = Shipped.campaign.decks[0];
        game.Arrange("rat coin:1 rat", "rat hero rat", "rat rat rat");
        // One short of the goal, so the coin:1 above the hero brings exactly the missing coin.
        game.State.coins = first.conditions.OfType<CoinsConditionDefinition>().Single().target - 1;
        // Ten buried rats stand in for kills, so that the kill goal is already met before the tap.
        game.State.graveyard.Add(Shipped.Card("rat"), 10);
        game.State.round = first.conditions.OfType<RoundConditionDefinition>().Single().target;
        game.Move(new Coord(0, 1));

        // Decks are counted from 0, so 1 is the second deck.
        Assert.Equal(1, game.State.campaign.currentDeck);
        Assert.Equal(2, slide.plays);
        // The slide has already played again, but the banner's new words are read one frame later.
        game.Step();
        Assert.Equal(Shipped.campaign.decks[1].title, banner.title.Text);
        Assert.Equal(Shipped.campaign.decks[1].description, banner.description!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_deck_s_opening_lines_about_a_weapon_are_said_only_when_they_are_true(bool armed)
    {
        var lines = Shipped.campaign.decks.SelectMany(d => d.dialogs).ToList();
        // Makes sure the campaign has a line for an armed hero at all, without which the armed
        // case would have nothing to show.
        Assert.Contains(lines, d => d.when == DialogCondition.Armed);
        using var game = GameHarness.Start(Shipped, seed: 4);
        game.Arrange("rat sword:3 rat", "rat hero rat", "rat rat rat");
        // Stepping onto the sword arms the hero; in the other case the hero stays without a
        // weapon.
        if (armed) game.Move(new Coord(0, 1));
        var deck = Shipped.campaign.decks.First(d => d.dialogs.Any(l => l.when != DialogCondition.Always));

        // Plays the chosen deck's lines directly, whichever deck the run is on.
        game.Manager.dialogManager!.Play(deck.dialogs);

        var said = game.Manager.dialogManager.dialogs!;
        Assert.All(said, d => Assert.True(d.Applies(armed), string.Create(CultureInfo.InvariantCulture, $"'{d.text}' said while armed={armed}")));
        // The check above would pass on an empty list. This one demands a line meant for just this
        // case, and the count below shows that no fitting line was left out.
        Assert.Contains(said, d => d.when == (armed ? DialogCondition.Armed : DialogCondition.Unarmed));
        Assert.Equal(deck.dialogs.Count(d => d.Applies(armed)), said.Length);
    }
}
