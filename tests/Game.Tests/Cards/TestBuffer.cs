using Ninefold.Cards;

namespace Game.Tests.Cards;

/// <summary>A status effect that only counts the turns it sees.</summary>
public sealed class TestBuffer : BufferBehavior
{
    public int turns;

    public override void OnTurn() => turns++;
}
