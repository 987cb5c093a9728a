using Ninefold.Board;
using Ninefold.Campaign;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board.Rules;

/// <summary>The hero acts on the tapped card; a card the hero cannot reach or attack refuses the move.</summary>
public sealed class HitTargetRule : Rule<GameplayMoveContext>
{
    public GameStateManager gameState;

    public HitTargetRule() => gameState = ServiceLocator.Get<GameStateManager>();

    public override void Execute(GameplayMoveContext context)
    {
        var target = gameState.board.GetCardAt(context.targetPosition);
        var hero = gameState.hero!;
        if (target is not null && hero.behaviors.CanAttack(target))
        {
            hero.behaviors.OnAttack(target);
            return;
        }
        throw new RuleInterruptedException("Invalid movement");
    }
}
