using Engine.UI;

namespace Ninefold.UI.Pause;

/// <summary>
/// One entry of the pause menu: its label, what it does and, when it throws the current run away or ends the
/// game, the question asked before it does.
/// </summary>
public sealed class PauseMenuItem
{
    public PauseMenuItem(string label, Action action, string? confirmQuestion = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(action);
        Label = label;
        Action = action;
        ConfirmQuestion = confirmQuestion;
    }

    public string Label { get; }
    public Action Action { get; }
    public string? ConfirmQuestion { get; }

    /// <summary>The button the menu made for the item.</summary>
    public UiButton? Button { get; internal set; }
}
