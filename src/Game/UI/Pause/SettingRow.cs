using Engine.Scenes;
using Engine.UI;

namespace Ninefold.UI.Pause;

/// <summary>
/// One line of the settings page: its name, its value as text, and a step left or right; or, for a line that opens
/// or starts something (the controls page, rebinding a key), a press instead of the steps.
/// </summary>
public sealed class SettingRow
{
    public SettingRow(string label, Func<string> value, Action<int> step)
    {
        Label = label;
        Value = value;
        Step = step;
    }

    /// <summary>A line that Enter, a click on its arrow or a step presses.</summary>
    public SettingRow(string label, Func<string> value, Action press)
        : this(label, value, _ => press()) => Press = press;

    public string Label { get; }
    public Func<string> Value { get; }

    /// <summary>Called with −1 or +1.</summary>
    public Action<int> Step { get; }

    /// <summary>Set for a line that is pressed rather than stepped (it has one arrow, on the right).</summary>
    public Action? Press { get; }

    public UiText? ValueText { get; internal set; }
    public UiText? LabelText { get; internal set; }

    internal SceneObject? LabelBox { get; set; }
    internal SceneObject? ValueBox { get; set; }
    internal SceneObject? LeftArrow { get; set; }
    internal SceneObject? RightArrow { get; set; }
}
