using Engine.Scenes;

namespace Tamsk;

/// <summary>One authored pre-fill: how many copies of a template to make.</summary>
public sealed class ObjectPoolBakerItem
{
    public ObjectTemplate? obj;
    public int amount = 10;
}
