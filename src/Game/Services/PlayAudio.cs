using Engine.Scenes;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.Services;

/// <summary>Sounds a composed clip on start-up of its object if asked to, and on each <see cref="Play"/> call.</summary>
public sealed class PlayAudio : Component
{
    public bool playOnAwake;
    public bool stopOtherLoops;
    public ComposedClip? clip;
    public AudioManager? audioManager;

    protected override void Start()
    {
        audioManager = World.Service<AudioManager>();
        if (playOnAwake) Play();
    }

    public void Play()
    {
        // A control may call this before the first frame.
        audioManager ??= World.Service<AudioManager>();
        if (stopOtherLoops) audioManager.StopLoops();
        audioManager.Play(clip);
    }
}
