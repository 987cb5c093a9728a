using Engine.Scenes;
using Tamsk;

/// <summary>The play-again control: an advertisement, then this panel closes and a new run begins.</summary>
public sealed class RestartCampaign : Component
{
    public void DoRestartCampaign()
    {
        var ads = ServiceLocator.Get<AdsManager>();
        ads.Load();
        ads.Show(() =>
        {
            ServiceLocator.Get<PopupManager>().ClosePopup(SceneObject);
            ServiceLocator.Get<GameManager>().Restart();
        });
    }
}
