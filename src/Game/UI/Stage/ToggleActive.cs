using Engine.Scenes;

namespace Ninefold.UI.Stage;

/// <summary>Switches an object on and off from a control; with no target set it switches its own object.</summary>
public sealed class ToggleActive : Component
{
    public SceneObject? target;

    public void Toggle()
    {
        target ??= SceneObject;
        target.SetActive(!target.ActiveSelf);
    }
}
