using Engine.Scenes;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.UI.Popups;

/// <summary>A panel that opens itself as a popup when its control is pressed.</summary>
public sealed class PopupObject : Component
{
    public void OnClick() => World.Service<PopupManager>().OpenPopup(SceneObject);
}
