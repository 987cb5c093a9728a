/*
 * Probes a card from the inside: attached as a behaviour, it counts deaths, lists moves in order
 * and notes the cell held at death.
 */
using Ninefold.Board;
using Ninefold.Cards;

namespace Game.Tests.Cards;

/// <summary>Records the events its card hears.</summary>
public sealed class DeathCounter : Behavior
{
    public int deaths;
    public List<(Coord from, Coord to)> moves = [];
    public Coord? cellAtDeath;

    public override void OnDie()
    {
        deaths++;
        cellAtDeath = cardObject.position;
    }

    public override void OnMove(Coord from, Coord to) => moves.Add((from, to));
}
