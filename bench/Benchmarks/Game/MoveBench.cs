using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Scenes;
using Tamsk;

namespace Benchmarks.Game;

/// <summary>
/// A headless game scene whose hero cannot die, so that every tap is an ordinary full move: the attack, the step,
/// the slide, the refills, every card's turn, conversions and the end of the round, then the frame that releases the
/// lock and finishes the move's animations. Nothing is drawn.
/// </summary>
public sealed class MoveBench
{
    public const int Seed = 31337;
    private static readonly Coord[] Directions = [Coord.LEFT, Coord.UP, Coord.RIGHT, Coord.DOWN];
    private readonly World world;
    private readonly Camera camera;
    private int turn;

    public MoveBench()
    {
        Log.Configure(new LogOptions { Console = false, File = false });
        world = new World();
        Bootstrap.Install(world, GameBootstrapTable.Create());
        world.Scenes.Register(GameSceneBuilder.Describe(Content(), Seed));
        world.Scenes.LoadScene(GameSceneBuilder.SceneName);
        world.Advance(3.1f);
        Manager = ServiceLocator.Get<GameManager>();
        camera = Camera.Main(world)!;
    }

    public GameManager Manager { get; }

    /// <summary>Taps the next neighbour of the hero in turn and runs the two frames of the move.</summary>
    public void Move()
    {
        var hero = Manager.gameState!.hero!.position!.Value;
        Coord target;
        do target = hero + Directions[turn++ & 3];
        while (!Manager.gameState.board.IsValidPosition(target));
        world.Pointer.Tap(camera.WorldToScreenPoint(Manager.cardSlots[target.x, target.y]!.Position));
        world.Step(0.02f); // the move itself
        world.Step(0.34f); // the lock's release and the end of the move's animations
    }

    private static GameContent Content()
    {
        static CardTemplate Card(string name, int life, CardTags[] tags, params BehaviorEntry[] behaviors) => new(new CardDefinition
        {
            name = name,
            title = name,
            maxLife = life,
            life = life,
            tags = tags,
            behaviors = behaviors,
        }, new CardLook());
        var damageable = BehaviorEntry.Of<DamageableBehavior>();
        var cards = new[]
        {
            Card("hero", 1_000_000_000, [], BehaviorEntry.Of<FistAttackBehavior>()),
            Card("coin", 99, [CardTags.Coin], damageable),
            Card("diamond", 100, [CardTags.Valluable], damageable),
            Card("empty", 0, []),
            Card("rat", 2, [CardTags.Enemy], damageable),
            Card("orc", 5, [CardTags.Enemy], damageable),
            Card("spikes", 2, [], BehaviorEntry.Of<HitHeroBehavior>(h => h.onTurn = true)),
        }.ToDictionary(c => c.Name);
        var deck = new DeckDefinition
        {
            id = "bench",
            levelLifeScalingFunction = Curve.Linear(0f, 0f, 1f, 1f),
            conditions = [new RoundConditionDefinition { target = int.MaxValue }],
            cards =
            [
                new DeckCard { template = cards["coin"], alignment = CardAlignment.Good, life = 2 },
                new DeckCard { template = cards["rat"], alignment = CardAlignment.Bad, life = 2 },
                new DeckCard { template = cards["orc"], alignment = CardAlignment.Bad, life = 4, weight = 0.5f },
                new DeckCard { template = cards["spikes"], alignment = CardAlignment.Bad, life = 1, weight = 0.2f, maxInBoard = 1 },
            ],
        };
        return new GameContent
        {
            cards = cards,
            campaign = new CampaignDefinition { id = "bench", decks = [deck] },
            scene = new GameSceneSettings
            {
                tempHero = cards["hero"],
                tempCoins = cards["coin"],
                tempDiamond = cards["diamond"],
                tempEmpty = cards["empty"],
                poolBakes = [.. cards.Values.Select(c => new PoolBakeAmount(c, 12))],
            },
        };
    }
}
