using Engine.Scenes;
using Tamsk;

/// <summary>
/// The replay control's action: the tutorial from its first step, on a fresh run, with the top popup closed.
/// The abandoned run's dialog box is put away too, or its lines would linger under the lesson.
/// </summary>
public sealed class SeeTutorial : Component
{
    public void DoGoToTutorial()
    {
        ServiceLocator.Get<TutorialManager>().StartTutorial();
        ServiceLocator.Get<GameManager>().Restart();
        ServiceLocator.Get<PopupManager>().ClosePopup();
        ServiceLocator.Get<DialogManager>().Hide();
    }
}
