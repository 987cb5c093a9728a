/*
 * Picks taps for parity runs, once uniformly at random and once by a one-move score computed from
 * the model alone. The greedy player rates each legal cell through Score and keeps the highest.
 * Both players need at least one legal cell, because they index into the span.
 */
using Engine.Mathematics;
using Ninefold.Board;
using Ninefold.Board.Play;
using Ninefold.Cards;
using Ninefold.Cards.Abilities;

namespace Game.Tests.Model;

/// <summary>The two players of the parity runs: uniform random taps, and a greedy one that reads the model's cards.</summary>
public static class ParityBots
{
    public static Coord Random(GameRandom random, ReadOnlySpan<Coord> legal) => legal[random.Range(0, legal.Length)];

    /// <summary>The tap with the best one-move score (kills it survives, coins, weapons, healing; no deaths); ties to the first.</summary>
    public static Coord Greedy(PlayModel model, ReadOnlySpan<Coord> legal)
    {
        // The first cell is the fallback; the strict comparison below keeps the earlier of two
        // equal scores, so the choice is repeatable.
        var best = legal[0];
        var bestScore = double.NegativeInfinity;
        foreach (var cell in legal)
        {
            var score = Score(model, model.At(cell)!);
            if (score > bestScore)
            {
                best = cell;
                bestScore = score;
            }
        }
        return best;
    }

    private static double Score(PlayModel model, PlayCard target)
    {
        var hero = model.Hero!;
        // An armed hero fights with the item, so its life is compared instead of the hero's, and
        // the card's abilities are not read.
        if (hero.Item is { } item && target.Kind.IsDamageable)
            return item.Life >= target.Life ? 5 + target.MaxLife : 0.5;
        var score = 0.0;
        foreach (var ability in target.Kind.Abilities)
        {
            switch (ability)
            {
                case DamageableAbility:
                    // Equal life already counts as death, since a bare-handed blow costs the hero
                    // the target's life. The -1000 discards whatever was summed before it.
                    if (target.Life >= hero.Life) return -1000;
                    // A target at 2/5 scores 3 + 5 - 2 = 6: high maximum life pays, remaining life
                    // costs.
                    score += 3 + target.MaxLife - target.Life;
                    break;
                case GiveCoinsAbility give:
                    score += give.FixedValue > 0 ? give.FixedValue : target.Life;
                    break;
                case EquippableAbility:
                    score += hero.Item is null || hero.Item.Life < target.Life ? 2 * target.Life : target.Life;
                    break;
                case HealHeroAbility:
                case HealHeroOverTimeAbility:
                    // Healing counts only up to the missing life: a 6-point heal at 8/10 is worth
                    // 2, and nothing at full life.
                    score += Math.Min(target.Life, hero.MaxLife - hero.Life);
                    break;
                case HitHeroAbility hit when hit.Answers(EventMask.Touched):
                    var blow = hit.FixedValue > 0 ? hit.FixedValue : target.Life;
                    if (blow >= hero.Life) return -1000;
                    score -= blow;
                    break;
                case PoisonHeroAbility:
                    score -= 0.7 * target.Life;
                    break;
                default:
                    score += 0.5;
                    break;
            }
        }
        return score;
    }
}
