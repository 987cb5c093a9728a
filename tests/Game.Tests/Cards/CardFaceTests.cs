using Engine.Graphics;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;

namespace Game.Tests.Cards;

/// <summary>What the shipped cards' faces tell a player besides colour: badge icons per kind, no empty plaques, the away spider's web.</summary>
public sealed class CardFaceTests
{
    private static readonly GameContent Shipped = ContentLoader.Load(ContentFolder.Real());

    private static bool Has<T>(CardDefinition card) => card.behaviors.Any(b => b.type == typeof(T));

    /// <summary>The icons a kind of card shows beside its two numbers; none for cards whose numbers mean nothing.</summary>
    private static (string? Left, string? Right)? Expected(CardDefinition card)
    {
        if (Has<MeleeAttackBehavior>(card) || Has<RangedAttackBehavior>(card)) return ("icon_attack", "icon_attack");
        if (Has<HitHeroBehavior>(card)) return ("icon_spikes", "icon_spikes");
        if (Has<AttackRandomEnemyBehavior>(card)) return ("icon_bolt", "icon_bolt");
        if (Has<BombBehavior>(card)) return ("icon_life", "icon_blast");
        if (Has<DamageableBehavior>(card) && card.tags.Contains(CardTags.Enemy)) return ("icon_life", "icon_claw");
        if (Has<SwappableBehavior>(card) || Has<ReplaceByCardBehavior>(card) || card.name == "empty") return (null, null);
        return null; // coins, brews: their own icons, not checked here
    }

    [Fact]
    public void Weapons_traps_and_enemies_carry_badge_icons_of_their_own_and_numberless_cards_carry_none()
    {
        var checkedKinds = new HashSet<(string?, string?)>();
        foreach (var template in Shipped.cards.Values)
        {
            var card = template.definition;
            if (card.name == "hero" || Expected(card) is not { } expected) continue;
            Assert.True(expected == (card.pictures.leftIcon, card.pictures.rightIcon),
                $"{card.name}: badges {card.pictures.leftIcon} | {card.pictures.rightIcon}, expected {expected.Left} | {expected.Right}");
            checkedKinds.Add(expected);
        }
        // Weapon, trap, spell, bomb, enemy and numberless kinds all occur in the shipped cards, each with its own pair.
        Assert.Equal(6, checkedKinds.Count);
    }

    [Fact]
    public void A_card_without_numbers_shows_no_plaque_and_a_numbered_card_shows_both()
    {
        using var game = GameHarness.Start(Shipped);
        foreach (var name in new[] { "pavise", "chest", "empty" })
        {
            var card = game.Manager.CreateCard(Shipped.Card(name));
            Assert.Empty(VisibleBadges(card));
        }
        var rat = game.Manager.CreateCard(Shipped.Card("rat"));
        Assert.Equal(["LeftBadge", "RightBadge"], VisibleBadges(rat));
    }

    [Fact]
    public void The_heros_right_badge_shows_only_while_a_weapon_is_carried()
    {
        using var game = GameHarness.Start(Shipped);
        var hero = game.Hero;
        Assert.Equal(["LeftBadge"], VisibleBadges(hero)); // a fresh hero: life only

        var sword = game.Manager.CreateCard(Shipped.Card("sword"));
        hero.EquipItem(sword);
        Assert.Equal(["LeftBadge", "RightBadge"], VisibleBadges(hero));
        Assert.Equal("icon_attack", hero.refRightIcon!.Sprite);
        Assert.Equal(sword.life.ToString(System.Globalization.CultureInfo.InvariantCulture), hero.refRightText!.Text);

        hero.RemoveItem();
        Assert.Equal(["LeftBadge"], VisibleBadges(hero)); // dropped: back to the fresh look, no empty plaque
        hero.Setup();
        Assert.Equal(["LeftBadge"], VisibleBadges(hero));
    }

    [Fact]
    public void The_away_spider_shows_its_web_and_hides_it_when_it_drops_back()
    {
        using var game = GameHarness.Start(Shipped);
        var spider = game.Manager.CreateCard(Shipped.Card("spider"));
        var behavior = spider.SceneObject.GetComponent<SpiderBehavior>()!;
        var web = behavior.awaySprite!;
        Assert.Equal("web", web.Sprite);
        Assert.False(web.SceneObject.ActiveInHierarchy); // a fresh spider is in view

        behavior.DoOff();
        game.Advance(0.5f);
        Assert.True(web.SceneObject.ActiveInHierarchy);
        Assert.Equal((1f, 0f), (web.Color.A, behavior.targetSprite!.Color.A));

        behavior.DoOn();
        game.Advance(0.5f);
        Assert.Equal((0f, 1f), (web.Color.A, behavior.targetSprite.Color.A));
    }

    private static List<string> VisibleBadges(CardObject card) =>
        [.. card.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Where(s => s.SceneObject.Name.EndsWith("Badge", StringComparison.Ordinal) && s.SceneObject.ActiveInHierarchy && s.Sprite is not null)
            .Select(s => s.SceneObject.Name)];
}
