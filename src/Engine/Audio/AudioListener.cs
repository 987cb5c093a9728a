using Engine.Scenes;

namespace Engine.Audio;

/// <summary>The listener's master volume, applied to every source.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => World.Current.Audio.MasterVolume;
        set => World.Current.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
