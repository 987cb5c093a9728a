using Engine.Scenes;

namespace Ninefold.Content;

/// <summary>How many copies of a template the game scene makes before the first deal.</summary>
public sealed record PoolBakeAmount(ObjectTemplate template, int amount);
