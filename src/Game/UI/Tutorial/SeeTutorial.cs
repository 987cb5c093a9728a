using Engine.Scenes;
using Tamsk;

/// <summary>The replay control's action: the tutorial from its first step, on a fresh run, with the top popup closed.</summary>
public sealed class SeeTutorial : Component
{
    public void DoGoToTutorial()
    {
        ServiceLocator.Get<TutorialManager>().StartTutorial();
        ServiceLocator.Get<GameManager>().Restart();
        ServiceLocator.Get<PopupManager>().ClosePopup();
    }
}
