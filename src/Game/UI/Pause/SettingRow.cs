using Engine.UI;

namespace Ninefold.UI.Pause;

/// <summary>One line of the settings page: its name, its value as text, and a step left or right.</summary>
public sealed class SettingRow
{
    public SettingRow(string label, Func<string> value, Action<int> step)
    {
        Label = label;
        Value = value;
        Step = step;
    }

    public string Label { get; }
    public Func<string> Value { get; }

    /// <summary>Called with −1 or +1.</summary>
    public Action<int> Step { get; }

    public UiText? ValueText { get; internal set; }
    public UiText? LabelText { get; internal set; }
}
