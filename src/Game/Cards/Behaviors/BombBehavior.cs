/*
 * Adds one to a turn count each OnTurn and calls Explode once the count reaches the limit. The
 * explosion sends every neighbour an OnDamaged event, then itself damages and replaces the
 * ordinary cards that have no DamageableBehavior to do so. The bomb must still be on the board
 * when Explode runs, since its position selects the neighbours, and its own cell is replaced last.
 */
using Engine.Graphics;
using Ninefold.Board.Reports;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>Counts its turns and explodes, hurting every neighbour and leaving an empty-slot card behind.</summary>
public sealed class BombBehavior : Behavior
{
    public int rounds { get; set; } = 4;
    public TextRenderer? counter { get; set; }
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }
    private int roundsAliveValue;

    public int roundsAlive
    {
        get => roundsAliveValue;
        internal set => roundsAliveValue = value;
    }

    public override void Setup()
    {
        base.Setup();
        roundsAlive = 0;
    }

    public override void ExchangeState(BehaviorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Only the count is exchanged; the counter text is worked out again from it after reading.
        state.Int(ref roundsAliveValue);
        if (state.Reading && counter is not null) counter.Text = NumberText.Of(rounds - roundsAlive);
    }

    public override void OnTurn()
    {
        roundsAlive += 1;
        if (counter is not null) counter.Text = NumberText.Of(rounds - roundsAlive);
        // With the default of 4 rounds the counter shows 3, 2, 1, 0 and the bomb goes off on the
        // fourth turn.
        if (roundsAlive >= rounds) Explode();
    }

    public void Explode()
    {
        var bomb = cardObject;
        Tamsk.ServiceLocator.Get<BombExplodedSignal>().Invoke(bomb);
        // A DamageableBehavior lowers its attacker's life by the life it had itself, so the bomb's
        // life is put back after each neighbour. Without that, a bomb of 5 next to an enemy of 3
        // would hit the next card with only 2.
        var saved = bomb.life;
        var board = gameState!.board;
        var hero = gameState.hero;
        var manager = gameManager!;
        foreach (var neighbour in board.GetNeighbors(bomb.position!.Value))
        {
            if (neighbour is null) continue;
            neighbour.behaviors.OnDamaged(bomb, DamageInfo.HitDamage(bomb.life));
            bomb.life = saved;
            // Damageable cards have already handled the hit, including their own death and reward,
            // and special cards take nothing beyond the event.
            if (neighbour.HasComponent<DamageableBehavior>() || neighbour.special) continue;
            neighbour.ApplyDamage(bomb.life);
            // The hero is never swapped for another card here, even at zero life.
            if (neighbour == hero || neighbour.life >= 1) continue;
            var tag = neighbour.SceneObject.Tag;
            if (neighbour.maxLife >= 1 && tag != "Coin" && tag != "Valluable")
            {
                var coins = manager.CreateCard(manager.tempCoins!);
                coins.life = neighbour.maxLife;
                boardManager!.ReplaceCards(neighbour, coins);
            }
            else
            {
                boardManager!.ReplaceCards(neighbour, manager.CreateCard(manager.tempEmpty!));
            }
        }
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
        boardManager!.ReplaceCards(bomb, manager.CreateCard(manager.tempEmpty!));
    }
}
