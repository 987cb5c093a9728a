/*
 * Pairs one effect template with its own delay inside a ComposedEffect.
 */
using Engine.Scenes;

public sealed class ComposedEffectItem
{
    public ObjectTemplate? template;
    public float delay;
}
