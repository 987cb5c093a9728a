using Engine.Scenes;
using Engine.UI;
using Tamsk;

namespace Ninefold.Services;

/// <summary>The sound on/off button: flips the master volume between 0 and 1 and shows the matching label and icon.</summary>
public sealed class ToggleSound : Component
{
    public string textOn = "Turn OFF the sounds";
    public string textOff = "Turn ON the sounds";
    public UiText? text;

    /// <summary>The button's icon, shown as <see cref="spriteOn"/> while sound is on; may be unset.</summary>
    public UiImage? icon;
    public string spriteOn = "icon_sound_on";
    public string spriteOff = "icon_sound_off";
    public AudioManager? audioManager;

    protected override void Start()
    {
        audioManager = World.Service<AudioManager>();
        // Twice: the sound stays as it was, and the label and icon come to match it.
        DoToggleSound();
        DoToggleSound();
    }

    public void DoToggleSound()
    {
        audioManager ??= World.Service<AudioManager>();
        bool on;
        if (audioManager.masterVolume > 0f)
        {
            audioManager.masterVolume = 0f;
            on = false;
        }
        else
        {
            audioManager.masterVolume = 1f;
            on = true;
        }
        if (text is not null) text.Text = on ? textOn : textOff;
        if (icon is not null) icon.Sprite = on ? spriteOn : spriteOff;
    }
}
