using Engine.Scenes;
using Engine.Speech;
using Engine.UI;
using Ninefold.UI.Pause;

namespace Ninefold.UI.Desktop;

/// <summary>
/// Says so for a moment when a pad is plugged in or pulled out, on screen and aloud. A pad pulled out during
/// play pauses the game, as losing the window's focus does: the player's hands just left the controls.
/// </summary>
public sealed class PadNotice : Component
{
    public const float ShowSeconds = 2.5f;

    public UiText? text;
    public SceneObject? box;
    public PauseMenu? menu;

    private Engine.Timing.ScheduledCall? hide;

    protected override void Update()
    {
        var pads = World.Gamepad;
        if (pads.Disconnected.Count > 0)
        {
            Show("Controller disconnected");
            if (menu is { IsOpen: false }) menu.Open();
        }
        else if (pads.Connected.Count > 0)
        {
            Show(pads.NameOf(pads.Connected[0]) is { Length: > 0 } name ? $"Controller connected: {name}" : "Controller connected");
        }
    }

    private void Show(string message)
    {
        if (text is not null) text.Text = message;
        box?.SetActive(true);
        World.Speech.Speak(message, SpeechPriority.Queue);
        hide?.Cancel();
        // Real seconds would be better while paused, but the world's clock stands still then: the notice owns a
        // call on its own scope, which goes away with it.
        hide = Time.After(ShowSeconds, () => box?.SetActive(false));
    }
}
