namespace Ninefold.UI.Hud;

/// <summary>Which description of each goal the goal list shows.</summary>
public enum GoalIndicatorType
{
    Short = 0,
    Long = 1,
}
