/*
 * Rates a single tap from the hero's state and the target's abilities, with a higher number for a
 * better tap. Two helper questions to ModelGoals and the hero's missing life first set the weights
 * for coins, kills and life. If the held weapon can attack the target, that case alone decides the
 * score and the abilities are not read. Otherwise each ability adds or subtracts its own term, and
 * a deadly one ends the sum at once.
 */
using Ninefold.Board.Play;
using Ninefold.Cards;
using Ninefold.Cards.Abilities;

namespace Simulator.Model;

/// <summary>
/// The greedy bot's one-move judgement of a tap, read off the model card's abilities: the same weights as the scene
/// bot's (life, coins, a weapon, a kill toward a goal, death ruled out). No move is tried.
/// </summary>
public static class ModelMoveScore
{
    /// <summary>
    /// Returned in place of the sum, not added to it, so coins or healing on the same card cannot
    /// offset a deadly tap.
    /// </summary>
    public const double Death = -10_000;

    public static double Of(ModelGame game, PlayCard target)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(target);
        var model = game.Model;
        var hero = model.Hero!;
        var life = hero.Life;
        var weapon = hero.Item;
        // Life grows dearer as it runs out: the weight is 1.0 at full life, 2.5 at 5 of 10, and
        // nears 4.0 towards zero. The Max keeps a maximum life of zero from dividing by zero.
        var lifeCost = 1.0 + (3.0 * (1.0 - ((double)life / Math.Max(hero.MaxLife, 1))));
        var coinValue = ModelGoals.CoinsWanted(model) ? 1.0 : 0.35;
        var killBonus = ModelGoals.KillWanted(model, target.Kind) ? 6.0 : 1.0;

        if (weapon is not null && game.Rules.CanAttack(weapon, target))
        {
            var power = weapon.Life;
            // With both weights at 1.0, a weapon of 6 against a target with life and maximum life
            // 5 scores 1 + 4 - 2 = 3.
            if (power >= target.Life) return killBonus + (coinValue * target.MaxLife * 0.8) - (0.4 * target.Life);
            // A weapon too weak to kill nets -0.1 times its power, so a weapon of 5 scores -0.5
            // and ranks just under a neutral tap.
            return (0.3 * power) - (0.4 * power);
        }

        var score = 0.0;
        foreach (var ability in target.Kind.AbilitySpan)
        {
            switch (ability)
            {
                case DamageableAbility:
                    // Equal life already counts as death. The comparison uses the hero's life
                    // before the tap, so a heal listed earlier on the same card does not soften
                    // it.
                    if (target.Life >= life) return Death;
                    score += killBonus + (coinValue * target.MaxLife) - (lifeCost * target.Life);
                    break;
                case GiveCoinsAbility give:
                    score += coinValue * (give.FixedValue > 0 ? give.FixedValue : target.Life);
                    break;
                case HealHeroAbility heal:
                    // Only missing life counts: a heal of 5 at 8 of 10 is worth 2 points of life,
                    // and at full life it is worth nothing.
                    score += lifeCost * Math.Min(heal.FixedValue > 0 ? heal.FixedValue : target.Life, hero.MaxLife - life);
                    break;
                case HealHeroOverTimeAbility:
                    score += 0.8 * lifeCost * Math.Min(target.Life, hero.MaxLife - life);
                    break;
                case EquippableAbility:
                    // A held weapon lowers the worth of a new one to the difference: 7 over 4
                    // scores 6, while one no stronger is valued as coins.
                    if (weapon is null) score += 2.0 * target.Life;
                    else if (weapon.Life < target.Life) score += 2.0 * (target.Life - weapon.Life);
                    else score += coinValue * target.Life;
                    break;
                // A hit that does not answer a touch falls through to the default case and leaves
                // the score unchanged.
                case HitHeroAbility hit when hit.Answers(EventMask.Touched):
                    var blow = hit.FixedValue > 0 ? hit.FixedValue : target.Life;
                    if (blow >= life) return Death;
                    score -= lifeCost * blow;
                    break;
                case PoisonHeroAbility:
                    score -= 0.7 * lifeCost * target.Life;
                    break;
                case AttackRandomEnemyAbility:
                    score += 1.5 + (0.3 * target.Life);
                    break;
                case ReplaceByCardAbility:
                    score += 2.5;
                    break;
                case SwappableAbility:
                    score -= 0.5;
                    break;
                default:
                    break;
            }
        }
        return score;
    }

}
