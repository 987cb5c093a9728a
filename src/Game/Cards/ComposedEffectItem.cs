/*
 * Pairs an effect's template, which may be null, with its delay.
 */
using Engine.Scenes;

namespace Ninefold.Cards;

public sealed class ComposedEffectItem
{
    public ObjectTemplate? template;
    public float delay;
}
