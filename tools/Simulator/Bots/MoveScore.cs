/*
 * Rates a tap as a single number, which GreedyBot.Best compares across the legal cells. It first
 * weighs what life, coins and a kill are worth in the present state. If the hero's weapon can
 * attack the target, the score comes from weapon and target alone; otherwise the target's
 * behaviours are added up, and a deadly one ends the sum with Death.
 */
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;

namespace Simulator.Bots;

/// <summary>
/// A one-move judgement of a tap, read off the target card's behaviours: what the hero would gain or lose
/// (life, coins, a weapon, a kill toward a goal), with death ruled out. No move is tried.
/// </summary>
public static class MoveScore
{
    public const double Death = -10_000;

    public static double Of(HeadlessGame game, CardObject target)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(target);
        var hero = game.Hero;
        var life = hero.life;
        var weapon = hero.equipped;
        // Rises from 1 at full life towards 4 near zero: 5 of 10 life gives 2.5, so damage and
        // healing both weigh more on a weak hero.
        var lifeCost = 1.0 + (3.0 * (1.0 - ((double)life / Math.Max(hero.maxLife, 1))));
        var coinValue = GoalView.CoinsWanted(game.State) ? 1.0 : 0.35;
        var killBonus = GoalView.KillWanted(game.State, target.template) ? 6.0 : 1.0;

        // Returns before the behaviour loop, so a weapon attack is charged no hero life and cannot
        // yield Death.
        if (weapon is not null && weapon.behaviors.CanAttack(target))
        {
            var power = weapon.life;
            if (power >= target.life) return killBonus + (coinValue * target.maxLife * 0.8) - (0.4 * target.life);
            return (0.3 * power) - (0.4 * power);
        }

        var score = 0.0;
        foreach (var behavior in target.behaviors.GetBehaviors())
        {
            switch (behavior)
            {
                case DamageableBehavior:
                    // Equal life already counts as deadly, and returning at once keeps other
                    // behaviours' gains from offsetting it.
                    if (target.life >= life) return Death;
                    score += killBonus + (coinValue * target.maxLife) - (lifeCost * target.life);
                    break;
                case GiveCoinsBehavior give:
                    score += coinValue * (give.fixedValue > 0 ? give.fixedValue : target.life);
                    break;
                case HealHeroBehavior heal:
                    // Capped at the missing life: a heal of 6 at 8 of 10 counts as 2, at full life
                    // as 0.
                    score += lifeCost * Math.Min(heal.fixedValue > 0 ? heal.fixedValue : target.life, hero.maxLife - life);
                    break;
                case HealHeroOverTimeBehavior:
                    score += 0.8 * lifeCost * Math.Min(target.life, hero.maxLife - life);
                    break;
                case EquippableBehavior:
                    // A stronger find counts by its surplus only: 5 over a held 3 scores 4.
                    if (weapon is null) score += 2.0 * target.life;
                    else if (weapon.life < target.life) score += 2.0 * (target.life - weapon.life);
                    else score += coinValue * target.life;
                    break;
                case HitHeroBehavior hit when hit.onTouched:
                    var blow = hit.fixedValue > 0 ? hit.fixedValue : target.life;
                    if (blow >= life) return Death;
                    score -= lifeCost * blow;
                    break;
                case PoisonHeroBehavior:
                    score -= 0.7 * lifeCost * target.life;
                    break;
                case AttackRandomEnemyBehavior:
                    score += 1.5 + (0.3 * target.life);
                    break;
                case ReplaceByCardBehavior:
                    score += 2.5;
                    break;
                case SwappableBehavior:
                    score -= 0.5;
                    break;
                default:
                    break;
            }
        }
        return score;
    }
}
