using Engine.Graphics;
using Engine.Scenes;

namespace Ninefold.UI.Stage;

/// <summary>Goes to another scene through a fade to <see cref="color"/>; bound to controls.</summary>
public sealed class FadeToScene : Component
{
    /// <summary>Name of the scene to go to.</summary>
    public string target = string.Empty;

    public Color color = new(0f, 0f, 0f, 1f);
    public float time = 1f;

    public bool Change() => SceneFader.instance.FadeTo(target, color, 1f / time);
}
