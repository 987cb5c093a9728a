using Engine.Graphics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Raises <see cref="Clicked"/> when a press that began on it is released on it.</summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on this button is held.</summary>
    public bool IsPressed { get; internal set; }

    public event Action? Clicked;

    public bool CanReact => Interactable && IsActiveAndEnabled && OpacityGroup.AllowsInteraction(SceneObject);

    /// <summary>Raises the click as if the player had tapped the button.</summary>
    public void Click()
    {
        if (CanReact) Clicked?.Invoke();
    }
}
