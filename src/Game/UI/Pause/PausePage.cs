namespace Ninefold.UI.Pause;

/// <summary>Which page of the pause menu is showing.</summary>
public enum PausePage
{
    Closed,
    Menu,
    Confirm,
    Settings,
    About,
}
