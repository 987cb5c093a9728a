using Engine.Scenes;

namespace Ninefold.UI.Tutorial;

/// <summary>One step of the tutorial script: its popup, the darkening around chosen objects, and whether taps are held.</summary>
public sealed class TutorialStep
{
    public TutorialCompletitionTrigger trigger = TutorialCompletitionTrigger.TurnSignal;
    public bool showPopup = true;
    public TutorialPopupPosition popupPosition = TutorialPopupPosition.Top;
    public string popupText = string.Empty;
    public bool showOverlay = true;
    public SceneObject[] overlayObjects = [];
    public bool blockMovement;
}
