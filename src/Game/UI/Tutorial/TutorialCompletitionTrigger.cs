namespace Ninefold.UI.Tutorial;

/// <summary>What ends a tutorial step.</summary>
public enum TutorialCompletitionTrigger
{
    TurnSignal = 0,
    KillEnemySignal = 1,
    Continue = 2,
}
