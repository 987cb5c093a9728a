namespace Ninefold.UI.Tutorial;

/// <summary>A step as authored: the step itself and the names of the scene objects its darkening leaves uncovered.</summary>
public sealed record TutorialScriptStep(TutorialStep step, IReadOnlyList<string> overlayObjects);
