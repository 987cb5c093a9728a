namespace Ninefold.UI.Tutorial;

/// <summary>Where an author meant a step's popup to sit; kept with the script, the popup does not move.</summary>
public enum TutorialPopupPosition
{
    Top = 0,
    Bottom = 1,
}
