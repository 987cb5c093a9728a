namespace Ninefold.Cards;

/// <summary>A visual effect made of several pooled particle effects, each with its own delay.</summary>
public sealed class ComposedEffect
{
    public ComposedEffectItem[] items = [];
}
