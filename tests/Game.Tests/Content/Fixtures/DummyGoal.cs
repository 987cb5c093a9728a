/*
 * Abstract, so content must name a concrete goal type for each entry.
 */
namespace Game.Tests.Content.Fixtures;

public abstract class DummyGoal
{
    public string label = "";
}
