using Engine.Audio;
using Engine.Mathematics;
using Tamsk;

/// <summary>One reusable sound player: an audio source on an object of its own under the global root.</summary>
public sealed class AudioUnit
{
    // Unit names are cosmetic; drawing them from the shared generator would shift seeded runs.
    private static readonly GameRandom names = new();

    public AudioSource source;

    public AudioUnit()
    {
        var obj = Cask.global.dynamics.CreateObject("Audio#" + names.Range(10000, 99999));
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
        source.Pitch = 1f;
        source.PanStereo = 0f;
        source.Loop = false;
        source.Mute = false;
    }
}
