using Engine.Mathematics;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Cards;

namespace Game.Tests.Soak;

/// <summary>
/// Taps the hero's neighbours, mostly the ones a cautious player would (good cards, enemies weaker than the hero
/// or than its weapon), sometimes any neighbour, so runs last long enough to level up but can still be lost.
/// Draws from its own generator so that it never disturbs the run's draws.
/// </summary>
public sealed class CarefulBot(int seed, float recklessness = 0.05f)
{
    private readonly GameRandom random = new(seed);
    private readonly List<Coord> safe = new(4);
    private readonly List<Coord> any = new(4);

    public Coord NextCell(GameHarness game)
    {
        ArgumentNullException.ThrowIfNull(game);
        safe.Clear();
        any.Clear();
        var hero = game.Hero;
        var at = hero.position ?? new Coord(1, 1);
        foreach (var step in new[] { Coord.UP, Coord.DOWN, Coord.LEFT, Coord.RIGHT })
        {
            var cell = at + step;
            if (!game.Board.IsValidPosition(cell) || game.Board.GetCardAt(cell) is not { } card) continue;
            any.Add(cell);
            var strength = hero.equipped?.life ?? 0;
            if (card.alignment != CardAlignment.Bad || card.life <= strength || card.life * 3 < hero.life) safe.Add(cell);
        }
        var pool = safe.Count > 0 && random.Value > recklessness ? safe : any;
        return pool.Count == 0 ? new Coord(random.Range(0, 3), random.Range(0, 3)) : pool[random.Range(0, pool.Count)];
    }
}
