/*
 * Reads the current deck's goals against the model's running counts, without changing the model.
 * CoinsWanted and KillWanted answer whether a gain still helps a goal, while Progress grades the
 * whole position, using KillShare for kill goals.
 */
using Ninefold.Board.Play;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Simulator.Model;

/// <summary>What a bot reads off the current deck's goals in a model: what is still wanted, and how far the deck has come.</summary>
public static class ModelGoals
{
    public static bool CoinsWanted(PlayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach (var goal in model.Deck.GoalSpan)
            if (goal is CoinsGoal coins && model.Coins < coins.Target) return true;
        return false;
    }

    public static bool KillWanted(PlayModel model, CardKind kind)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(kind);
        foreach (var goal in model.Deck.GoalSpan)
        {
            if (goal is not KillGoal kill) continue;
            // A card counts as wanted only while its own removed count is below its amount, even
            // if the goal's other targets are still open.
            foreach (var (target, amount) in kill.TargetSpan)
                if (target == kind.CountIndex && model.RemovedCounts[target] < amount) return true;
        }
        return false;
    }

    /// <summary>The mean share (0–1) of the current deck's goals met so far.</summary>
    public static double Progress(PlayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var goals = model.Deck.GoalSpan;
        // A deck without goals counts as complete, which also avoids dividing by zero below.
        if (goals.Length == 0) return 1;
        var sum = 0.0;
        foreach (var goal in goals)
        {
            // Each share is capped at 1, so a surplus in one goal cannot hide another: 30 of 20
            // coins and 2 of 4 rounds average 0.75.
            sum += goal switch
            {
                CoinsGoal coins => Math.Min(1.0, (double)model.Coins / Math.Max(coins.Target, 1)),
                RoundGoal rounds => Math.Min(1.0, (double)model.Round / Math.Max(rounds.Target, 1)),
                KillGoal kill => KillShare(model, kill),
                _ => goal.IsMet(model) ? 1.0 : 0.0,
            };
        }
        return sum / goals.Length;
    }

    private static double KillShare(PlayModel model, KillGoal kill)
    {
        var wanted = 0;
        var done = 0;
        foreach (var (kind, amount) in kill.TargetSpan)
        {
            wanted += amount;
            // Capped per card: wanting 3 and 1 with 5 and 0 removed gives 3 of 4. A negative kind
            // has no count to read, so it adds to wanted but never to done.
            done += Math.Min(amount, kind < 0 ? 0 : model.RemovedCounts[kind]);
        }
        return wanted == 0 ? 1.0 : (double)done / wanted;
    }
}
