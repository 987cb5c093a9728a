/*
 * Marks the run as lost, adds its rounds and coins to the totals, then raises RunLostSignal; the
 * gameOver check keeps a second press from adding them again.
 */
using Engine.Scenes;
using Ninefold.Board.Reports;
using Ninefold.Campaign;
using Tamsk;

namespace Ninefold.Board;

/// <summary>A debug control that loses the run at once.</summary>
public sealed class ForceLoseLevel : Component
{
    public void Do()
    {
        var state = ServiceLocator.Get<GameStateManager>();
        if (state.gameOver || state.hero is null) return;
        state.gameOver = true;
        state.victory = false;
        state.totalRounds += state.round;
        state.totalCoins += state.coins;
        ServiceLocator.Get<RunLostSignal>().Invoke(false);
    }
}
