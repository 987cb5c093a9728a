using Engine.Audio;
using Engine.Mathematics;
using Tamsk;

namespace Ninefold.Services;

/// <summary>One reusable sound player: an audio source on an object of its own under the global root.</summary>
public sealed class AudioUnit
{
    // Unit names are cosmetic; drawing them from the shared generator would shift seeded runs. One generator per
    // thread: worlds on other threads name their units too, and a generator must not be shared between threads.
    [ThreadStatic] private static GameRandom? names;

    public AudioSource source;

    /// <summary>The volume the sound was asked for, before the player's music or effects volume is applied.</summary>
    public float baseVolume = 1f;

    /// <summary>Whether the unit plays music (loops) rather than an effect, for the volume it follows.</summary>
    public bool music;

    public AudioUnit()
    {
        var obj = Cask.global.dynamics.CreateObject("Audio#" + (names ??= new GameRandom()).Range(10000, 99999));
        source = obj.AddComponent<AudioSource>();
        Reset();
    }

    /// <summary>Puts the source back to its neutral state, stopping whatever it played.</summary>
    public void Reset()
    {
        source.Stop();
        source.Clip = null;
        source.OutputGroup = null;
        source.PlayOnAwake = false;
        source.Priority = 128;
        source.Volume = 1f;
        baseVolume = 1f;
        music = false;
        source.Pitch = 1f;
        source.PanStereo = 0f;
        source.Loop = false;
        source.Mute = false;
    }
}
