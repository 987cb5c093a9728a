using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.UI.Pause;

namespace Ninefold.UI.Popups;

/// <summary>
/// Which of a popup's buttons the keys press. The first in <see cref="buttons"/> is the default, chosen each time
/// the popup opens; Tab and the arrows move the choice round the others. The chosen button is tinted as in the pause menu, so
/// the player sees what Enter or Space will do before pressing it.
/// </summary>
public sealed class ButtonFocus : Component
{
    public List<UiButton> buttons = [];

    private int chosen;

    public UiButton? Focused => buttons.Count == 0 ? null : buttons[chosen];

    protected override void OnEnable() => Choose(0);

    /// <summary>Moves the choice by <paramref name="step"/> buttons, wrapping at either end.</summary>
    public void Move(int step)
    {
        if (buttons.Count == 0) return;
        Choose(((chosen + step) % buttons.Count + buttons.Count) % buttons.Count);
    }

    private void Choose(int index)
    {
        chosen = Math.Clamp(index, 0, Math.Max(buttons.Count - 1, 0));
        for (var i = 0; i < buttons.Count; i++)
        {
            var image = buttons[i].SceneObject.GetComponent<UiImage>();
            if (image is not null) image.Color = i == chosen ? PauseMenu.Chosen : Color.White;
        }
    }
}
