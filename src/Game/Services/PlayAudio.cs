using Engine.Scenes;
using Tamsk;

/// <summary>Plays a composed clip when its object starts, or whenever a control calls <see cref="Play"/>.</summary>
public sealed class PlayAudio : Component
{
    public bool playOnAwake;
    public bool stopOtherLoops;
    public ComposedClip? clip;
    public AudioManager? audioManager;

    protected override void Start()
    {
        audioManager = ServiceLocator.Get<AudioManager>();
        if (playOnAwake) Play();
    }

    public void Play()
    {
        // A control may call this before the first frame.
        audioManager ??= ServiceLocator.Get<AudioManager>();
        if (stopOtherLoops) audioManager.StopLoops();
        audioManager.Play(clip);
    }
}
