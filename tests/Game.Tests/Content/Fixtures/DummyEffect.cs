/*
 * Nested record without a type name; an omitted delay stays 0.25.
 */
using Engine.Scenes;

namespace Game.Tests.Content.Fixtures;

public sealed class DummyEffect
{
    public float delay = 0.25f;
    public ObjectTemplate? template;
    public List<int> steps = [];
}
