/*
 * Second goal type; an omitted target stays 50, label is inherited.
 */
namespace Game.Tests.Content.Fixtures;

public sealed class DummyRoundGoal : DummyGoal
{
    public int target = 50;
}
