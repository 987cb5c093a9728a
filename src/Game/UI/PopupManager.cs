using Engine.Scenes;
using Tamsk;

/// <summary>Popups over the board; an open popup holds one movement lock. Fades and the card-details panel come with the popup work.</summary>
public sealed class PopupManager : LocalSingleton<PopupManager>
{
    public readonly List<SceneObject> open = [];

    protected override void OnEnable() => ServiceLocator.Register<PopupManager>().AsLocal().ToConstant(this);

    public void OpenPopup(SceneObject popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        popup.SetActive(true);
        open.Add(popup);
        ServiceLocator.Get<GameManager>().LockMovement();
    }

    public void ClosePopup()
    {
        if (open.Count == 0) return;
        var top = open[^1];
        open.RemoveAt(open.Count - 1);
        top.SetActive(false);
        ServiceLocator.Get<GameManager>().UnlockMovement();
    }
}
