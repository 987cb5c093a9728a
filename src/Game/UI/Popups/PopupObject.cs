using Engine.Scenes;
using Tamsk;

/// <summary>A panel that opens itself as a popup when its control is pressed.</summary>
public sealed class PopupObject : Component
{
    public void OnClick() => ServiceLocator.Get<PopupManager>().OpenPopup(SceneObject);
}
