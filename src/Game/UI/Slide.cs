using Engine.Scenes;

/// <summary>A screen slide replayed on level-up. Its motion comes with the screen-effects work.</summary>
public sealed class Slide : Component
{
    public int plays;

    public void Reset()
    {
    }

    public void Play() => plays++;
}
