using Engine.Scenes;
using Engine.UI;
using Ninefold.UI;

namespace Ninefold.UI.Popups;

/// <summary>Keeps a one-line title within its width: its font shrinks for long texts each time the text changes.</summary>
public sealed class FittedTitle : Component
{
    private UiText? label;
    private float fontSize;
    private float width;
    private string? fittedFor;

    public void Track(UiText text, float size, float maxWidth)
    {
        label = text;
        fontSize = size;
        width = maxWidth;
        fittedFor = null;
    }

    protected override void Update()
    {
        if (label is null || ReferenceEquals(label.Text, fittedFor)) return;
        fittedFor = label.Text;
        label.FontSize = UiKit.FitFont(fittedFor, fontSize, width);
    }
}
