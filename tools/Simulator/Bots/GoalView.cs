/*
 * Answers a bot's questions about the current deck's goals by comparing their targets with the
 * live coins, round and graveyard counts. `CoinsWanted` and `KillWanted` stop at the first unmet
 * goal that fits, while `Progress` averages over all goals and leaves kill goals to `KillShare`.
 * Nothing is cached or changed here, so an answer holds only for the state at the time of the
 * call.
 */
using Engine.Scenes;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;

namespace Simulator.Bots;

/// <summary>What a bot reads off the current deck's goals: what is still wanted, and how far the deck has come.</summary>
public static class GoalView
{
    public static bool CoinsWanted(GameStateManager state)
    {
        ArgumentNullException.ThrowIfNull(state);
        foreach (var condition in state.campaign.deck.conditions)
            if (condition is CoinsConditionDefinition coins && state.coins < coins.target) return true;
        return false;
    }

    /// <summary>
    /// A null template is never wanted, and a template stops being wanted once its graveyard count
    /// reaches the amount.
    /// </summary>
    public static bool KillWanted(GameStateManager state, ObjectTemplate? template)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (template is null) return false;
        foreach (var condition in state.campaign.deck.conditions)
        {
            if (condition is not KillConditionDefinition kill) continue;
            foreach (var item in kill.targets)
                if (item.targetTemplate == template && state.graveyard.Get(template) < item.amount) return true;
        }
        return false;
    }

    /// <summary>The mean share (0–1) of the current deck's goals met so far.</summary>
    public static double Progress(GameStateManager state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var conditions = state.campaign.deck.conditions;
        // A deck without goals counts as complete, which also avoids dividing by zero below.
        if (conditions.Length == 0) return 1;
        var sum = 0.0;
        foreach (var condition in conditions)
        {
            // Shares are capped at 1 so that a surplus on one goal cannot hide a shortfall on
            // another: 60 of 40 coins and round 2 of 4 give (1 + 0.5) / 2 = 0.75.
            sum += condition switch
            {
                CoinsConditionDefinition coins => Math.Min(1.0, (double)state.coins / Math.Max(coins.target, 1)),
                RoundConditionDefinition rounds => Math.Min(1.0, (double)state.round / Math.Max(rounds.target, 1)),
                KillConditionDefinition kill => KillShare(state, kill),
                _ => condition.IsFulfilled() ? 1.0 : 0.0,
            };
        }
        return sum / conditions.Length;
    }

    private static double KillShare(GameStateManager state, KillConditionDefinition kill)
    {
        var wanted = 0;
        var done = 0;
        foreach (var item in kill.targets)
        {
            wanted += item.amount;
            // Capped per target: with 2 and 3 wanted, 5 and 0 kills give 2 / 5 = 0.4.
            done += Math.Min(item.amount, state.graveyard.Get(item.targetTemplate!));
        }
        return wanted == 0 ? 1.0 : (double)done / wanted;
    }
}
