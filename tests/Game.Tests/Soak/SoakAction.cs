namespace Game.Tests.Soak;

/// <summary>What the random player does next.</summary>
public enum SoakAction
{
    Tap,
    LongPress,
    PressPopupButton,
}
