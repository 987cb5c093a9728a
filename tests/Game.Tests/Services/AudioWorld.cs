using Engine.Audio;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Framework;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Tamsk;

namespace Game.Tests.Services;

/// <summary>A world with the game's managers and an empty scene; clips and settings are registered as the app does.</summary>
public sealed class AudioWorld : IDisposable
{
    public AudioWorld(GameSettings? settings = null, GameClips? clips = null)
    {
        World = new World();
        Bootstrap.Install(World, GameBootstrapTable.Create());
        World.Scenes.AddStartupHook(() =>
        {
            if (clips is not null) ServiceLocator.Register<GameClips>().ToConstant(clips);
            if (settings is not null) ServiceLocator.Register<GameSettings>().ToConstant(settings);
        });
        World.Scenes.Register(new SceneDescription("Empty", _ => { }));
        World.Scenes.LoadScene("Empty");
        Analytics.Initialize();
    }

    public World World { get; }

    public AudioManager Audio => ServiceLocator.Get<AudioManager>();

    public AnalyticsManager Analytics => ServiceLocator.Get<AnalyticsManager>();

    /// <summary>The sound on/off events sent so far, as "EventAudioOn" / "EventAudioOff", oldest first.</summary>
    public List<string> AudioToggles =>
        [.. ((LocalAnalyticsClient)GamePlatform.Find().Analytics).Recent
            .Where(e => e.Name == "marn_audio_toggle")
            .Select(e => Equals(e["to"], 1L) ? "EventAudioOn" : "EventAudioOff")];

    /// <summary>A clip of <paramref name="seconds"/> of silence at 1 kHz.</summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, 1000, 1, new short[(int)(1000 * seconds)]);

    public static ComposedClipItem Item(AudioClip clip, float volume = 1f, float pitch = 1f, float delay = 0f, bool loop = false) =>
        new() { clip = clip, volume = volume, pitch = pitch, delay = delay, loop = loop };

    public void Advance(float seconds) => World.Advance(seconds, 1f / 60f);

    public void Step() => World.Step(1f / 60f);

    public void Dispose() => Bootstrap.ResetState();
}
