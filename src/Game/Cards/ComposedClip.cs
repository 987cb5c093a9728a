namespace Ninefold.Cards;

/// <summary>Sounds played together, each after its own delay.</summary>
public sealed class ComposedClip
{
    public ComposedClipItem[] items = [];
}
