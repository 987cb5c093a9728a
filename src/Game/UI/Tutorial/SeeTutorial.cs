using Engine.Scenes;
using Ninefold.Board;
using Ninefold.UI;
using Ninefold.UI.Pause;
using Tamsk;

namespace Ninefold.UI.Tutorial;

/// <summary>
/// The replay control's action: the tutorial from its first step, on a fresh run, with the top popup closed.
/// The abandoned run's dialog box is put away too, or its lines would linger under the lesson. The round "?"
/// button asks first, through the pause menu's "How to play" question, since it ends the current run.
/// </summary>
public sealed class SeeTutorial : Component
{
    public void DoGoToTutorial() => GoToTutorial();

    /// <summary>Asks before ending the run when a pause menu is there to ask; otherwise starts the lesson at once.</summary>
    public void AskFirst()
    {
        PauseMenu? menu;
        try
        {
            menu = PauseMenu.Find();
        }
        catch (MissingMemberException)
        {
            menu = null;
        }
        if (menu?.lessonItem is { } item) menu.AskFor(item);
        else GoToTutorial();
    }

    public static void GoToTutorial()
    {
        ServiceLocator.Get<TutorialManager>().StartTutorial();
        ServiceLocator.Get<GameManager>().Restart();
        ServiceLocator.Get<PopupManager>().ClosePopup();
        ServiceLocator.Get<DialogManager>().Hide();
    }
}
