/*
 * Goal chosen by type name; JSON may replace the target.
 */
namespace Game.Tests.Content.Fixtures;

public sealed class DummyCoinsGoal : DummyGoal
{
    public int target = 200;
}
