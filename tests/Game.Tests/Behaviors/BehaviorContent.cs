using Engine.Graphics;
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Content;
using Tamsk;

namespace Game.Tests.Behaviors;

/// <summary>The small test content plus the cards a behaviour test needs, and helpers to place and probe them.</summary>
internal static class BehaviorContent
{
    /// <summary>Test content with extra cards; the deck's cards can be replaced too.</summary>
    public static GameContent With(CardTemplate[] extra, Func<IReadOnlyDictionary<string, CardTemplate>, List<DeckCard>>? deck = null)
    {
        var cards = TestContent.Cards();
        foreach (var card in extra) cards[card.Name] = card;
        var endless = TestContent.Deck(cards, "endless", new RoundConditionDefinition { target = 100_000 });
        if (deck is not null) endless.cards = deck(cards);
        return new GameContent
        {
            cards = cards,
            campaign = new CampaignDefinition { id = "test", decks = [endless] },
            scene = new GameSceneSettings { tempHero = cards["hero"], tempCoins = cards["coin"], tempDiamond = cards["diamond"], tempEmpty = cards["empty"] },
        };
    }

    public static GameContent With(params CardTemplate[] extra) => With(extra, null);

    /// <summary>The named part of a card (its view's child object).</summary>
    public static SceneObject Part(Behavior behavior, string name) => behavior.SceneObject.Find(name)!;

    public static SpriteRenderer Picture(Behavior behavior) => Part(behavior, "Picture").GetComponent<SpriteRenderer>()!;

    /// <summary>Puts a new card of a template into a cell, sending the card there back to its pool.</summary>
    public static CardObject Place(GameHarness game, int x, int y, string name, int life)
    {
        var cell = new Coord(x, y);
        var old = game.Board.GetCardAt(cell);
        if (old is not null)
        {
            game.Board.RemoveCardAt(cell);
            old.SceneObject.SetActive(false);
            Pools.Add(old.template!, old.SceneObject);
        }
        var card = game.Manager.CreateCard(game.Content.Card(name));
        card.maxLife = life;
        card.life = life;
        game.Board.SetCardAt(card, cell);
        card.SceneObject.Position = game.Manager.cardSlots[x, y]!.Position;
        return card;
    }

    public static T Behavior<T>(CardObject card) where T : Component => card.SceneObject.GetComponent<T>()!;

    /// <summary>Status effects of a type that a card still carries.</summary>
    public static int Count<T>(CardObject card) where T : BufferBehavior =>
        card.SceneObject.Components.OfType<T>().Count(b => !b.IsDestroyed);
}
