/*
 * OnTurn spends its first call setting firstPass; later calls drain one life from a random
 * neighbouring coin card and feed the thief. A card drained to zero is replaced by one made from
 * tempEmpty. Setup restores the skipped turn when a card is reused, and ExchangeState passes the
 * flag to a BehaviorState.
 */
using System.Numerics;
using Engine.Mathematics;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>A thief: each turn after its first it takes one coin from a neighbouring coin card and grows stronger, up to 10.</summary>
public sealed class StealCoinsBehavior : Behavior
{
    /// <summary>
    /// True once the first turn was skipped; ExchangeState needs a field to pass by ref.
    /// </summary>
    private bool firstPassValue;

    public bool firstPass
    {
        get => firstPassValue;
        internal set => firstPassValue = value;
    }
    public int maxLife { get; internal set; } = 10;
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public override void Setup()
    {
        base.Setup();
        firstPass = false;
        maxLife = 10;
    }

    public override void ExchangeState(BehaviorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.Bool(ref firstPassValue);
    }

    public override void OnTurn()
    {
        if (!firstPass)
        {
            firstPass = true;
            return;
        }
        var thief = cardObject;
        var coins = new List<CardObject>(4);
        foreach (var c in gameState!.board.GetNeighbors(thief.position!.Value))
            if (c is not null && c.tags.Contains(CardTags.Coin)) coins.Add(c);
        if (coins.Count == 0) return;
        var victim = coins[GameRandom.Shared.Range(0, coins.Count)];
        // The draw is not repeated, so a lifeless pick ends the turn without a theft.
        if (victim.life < 1) return;
        victim.life -= 1;
        var left = victim.life;
        var from = victim.GetNextWorldPosition();
        var to = thief.GetNextWorldPosition();
        if (thief.maxLife < maxLife)
        {
            // Raised first because the life setter clamps to it: 4/4 becomes 5/5, not 4/5.
            thief.maxLife += 1;
            thief.life += 1;
        }
        else if (thief.life < thief.maxLife)
        {
            // 7/10 becomes 8/10; a 10/10 thief gains nothing, yet the coin card still pays.
            thief.life += 1;
        }
        PlayAudio(audio);
        PlayEffect(effect, from, 0f, GetDirection(from, to));
        if (left <= 0)
        {
            var manager = gameManager!;
            boardManager!.ReplaceCards(victim, manager.CreateCard(manager.tempEmpty!));
        }
    }

    /// <summary>Euler angles (degrees) that turn an effect at <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static Vector3 GetDirection(Vector3 from, Vector3 to)
    {
        // X decides first, so Y counts only when X is equal; identical points reach the last case.
        if (from.X < to.X) return new Vector3(0f, 90f, 0f);
        if (from.X > to.X) return new Vector3(180f, 90f, 0f);
        if (from.Y > to.Y) return new Vector3(90f, 90f, 0f);
        return new Vector3(-90f, 90f, 0f);
    }
}
