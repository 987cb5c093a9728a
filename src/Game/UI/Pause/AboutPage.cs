using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Ninefold.UI.Pause;

/// <summary>
/// The about page of the pause menu: the version, the game's licence, and the libraries and font with theirs
/// (see <see cref="Credits"/>). Its one button, "Back", is always chosen: Enter, Space or Escape go back.
/// </summary>
public sealed class AboutPage : Component
{
    public UiText? body;
    public UiButton? backButton;
    public PauseMenu? menu;

    /// <summary>Writes the text again (the version is read each time) and marks the back button as chosen.</summary>
    public void Refresh()
    {
        if (body is not null) body.Text = Credits.Text();
        PauseMenu.Tint(backButton, true);
    }

    public void OnKey(Key key)
    {
        if (key is Key.Enter or Key.Space) backButton?.Click();
    }
}
