using Ninefold.Board;
using Ninefold.Campaign;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>Unless the run is over, the round advances and the round-ended signal is raised.</summary>
public sealed class EndTurnRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;
    public RoundEndedSignal roundEndedSignal;

    public EndTurnRule()
    {
        gameState = ServiceLocator.Get<GameStateManager>();
        roundEndedSignal = ServiceLocator.Get<RoundEndedSignal>();
    }

    public override void Execute(GameplayMoveContext context)
    {
        if (gameState.gameOver) return;
        gameState.round += 1;
        roundEndedSignal.Invoke();
    }
}
