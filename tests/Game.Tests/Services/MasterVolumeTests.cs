/*
 * Checks how the master volume passes between the settings file, the audio manager and the world's
 * listener, and how ToggleSound and PlayAudio act on the manager. Store writes the file and Launch
 * starts a world over it, so a second Launch stands for the next run. Saved values are read
 * through a new SettingsStore on the same path, which shows what reached the disk and not what a
 * running manager remembers.
 */
using Engine.Scenes;
using Engine.Settings;
using Engine.UI;
using Ninefold.Cards;
using Ninefold.Services;
using Tamsk;

namespace Game.Tests.Services;

public sealed class MasterVolumeTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so the GUID gives every case its own folder.
    /// Nothing here creates that folder; the first Save has to.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "ninefold-volume-" + Guid.NewGuid().ToString("N"), "settings.json");

    public void Dispose()
    {
        var directory = Path.GetDirectoryName(path)!;
        // A test that saves nothing leaves no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    /// <summary>A fresh start of the application over the settings file.</summary>
    private AudioWorld Launch() => new(new GameSettings(new SettingsStore(path)));

    private void Store(float volume)
    {
        var store = new SettingsStore(path);
        store.SetFloat(AudioManager.VolumeKey, volume);
        Assert.True(store.Save());
    }

    /// <summary>
    /// Null means that nothing is stored. NaN and 3 are not usable volumes, and both must end as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, 1f)]
    public void The_stored_volume_reaches_the_listener_once_the_manager_is_set_up(float? stored, float expected)
    {
        if (stored is { } v) Store(v);
        using var w = Launch();
        var audio = w.Audio;
        // No case expects 0.25, so a match below proves that Setup wrote to the listener.
        w.World.Audio.MasterVolume = 0.25f;
        audio.Setup();
        Assert.Equal(expected, w.World.Audio.MasterVolume);
        Assert.Equal(expected, audio.masterVolume);
        // Loading the stored volume is not a user's change and must send no event.
        Assert.Empty(w.AudioToggles);
    }

    [Fact]
    public void Writing_the_volume_sets_the_listener_saves_the_setting_and_reports_on_or_off()
    {
        using (var w = Launch())
        {
            var audio = w.Audio;
            audio.masterVolume = 0.5f;
            Assert.Equal(0.5f, w.World.Audio.MasterVolume);
            // The fallback of -1 cannot be a saved volume, so a missing key fails the check.
            Assert.Equal(0.5f, new SettingsStore(path).GetFloat(AudioManager.VolumeKey, -1f));
            audio.masterVolume = 0f;
            Assert.Equal(0f, w.World.Audio.MasterVolume);
            Assert.Equal(0f, new SettingsStore(path).GetFloat(AudioManager.VolumeKey, -1f));
            // Going from the default 1 to 0.5 still reports "on": the event follows each write and
            // tells whether the volume is above zero, not whether that changed.
            Assert.Equal(["EventAudioOn", "EventAudioOff"], w.AudioToggles);
        }

        using var again = Launch();
        Assert.Equal(0f, again.Audio.masterVolume);
    }

    [Fact]
    public void Without_registered_settings_the_volume_is_kept_in_memory_for_the_run()
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        Assert.Equal(1f, audio.masterVolume);
        audio.masterVolume = 0f;
        // Find must return the same settings object the manager wrote to, even though none was
        // registered and it has no store behind it.
        Assert.Equal(0f, GameSettings.Find().GetFloat(AudioManager.VolumeKey, -1f));
        Assert.Null(GameSettings.Find().Store);
        Assert.False(File.Exists(path));
    }

    private static ToggleSound Button(World world, out UiText label, out UiImage icon)
    {
        var obj = new SceneObject(world, "Sound");
        label = obj.AddComponent<UiText>();
        icon = obj.AddComponent<UiImage>();
        var toggle = obj.AddComponent<ToggleSound>();
        // The references are set before the first Step, in which the component shows its state on
        // them.
        toggle.text = label;
        toggle.icon = icon;
        return toggle;
    }

    /// <summary>
    /// The button knows only on and off, so a stored 0.4 comes back as full volume and is saved as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, "Turn OFF the sounds", "icon_sound_on")]
    [InlineData(0f, 0f, "Turn ON the sounds", "icon_sound_off")]
    [InlineData(0.4f, 1f, "Turn OFF the sounds", "icon_sound_on")]
    public void A_sound_button_keeps_the_stored_state_and_shows_it(float? stored, float volume, string text, string sprite)
    {
        if (stored is { } v) Store(v);
        using var w = Launch();
        // The button is the first to ask for the manager: it must still see the stored volume.
        var toggle = Button(w.World, out var label, out var icon);
        w.Step();

        Assert.Equal(volume, w.World.Audio.MasterVolume);
        Assert.Equal((text, sprite), (label.Text, icon.Sprite));
        Assert.Equal(volume, new SettingsStore(path).GetFloat(AudioManager.VolumeKey, -1f));
        var kept = volume > 0f ? "EventAudioOn" : "EventAudioOff";
        var opposite = volume > 0f ? "EventAudioOff" : "EventAudioOn";
        // The first frame sends two events, the opposite state and then the kept one. With 0
        // stored that is EventAudioOn, then EventAudioOff, and the volume ends where it began.
        Assert.Equal([opposite, kept], w.AudioToggles);
        Assert.NotNull(toggle.audioManager);
    }

    [Fact]
    public void Each_press_flips_the_sound_saves_it_and_updates_label_and_icon_and_a_missing_label_is_skipped()
    {
        using var w = Launch();
        var toggle = Button(w.World, out var label, out var icon);
        w.Step();

        toggle.DoToggleSound();
        Assert.Equal((0f, "Turn ON the sounds", "icon_sound_off"), (w.World.Audio.MasterVolume, label.Text, icon.Sprite));
        Assert.Equal(0f, new SettingsStore(path).GetFloat(AudioManager.VolumeKey, -1f));

        toggle.text = null;
        toggle.icon = null;
        toggle.DoToggleSound();
        // The volume is back at 1, but the label and icon keep the texts of the previous press
        // because the button no longer refers to them.
        Assert.Equal((1f, "Turn ON the sounds", "icon_sound_off"), (w.World.Audio.MasterVolume, label.Text, icon.Sprite));
        Assert.Equal(1f, new SettingsStore(path).GetFloat(AudioManager.VolumeKey, -1f));
    }

    [Fact]
    public void PlayAudio_plays_on_its_first_frame_when_asked_and_can_stop_the_other_loops()
    {
        using var w = new AudioWorld();
        var music = w.Audio.PlayLoop(AudioWorld.Clip("music"), stopOthers: false);
        var clip = AudioWorld.Clip("jingle");
        var player = new SceneObject(w.World, "Jingle").AddComponent<PlayAudio>();
        player.clip = new ComposedClip { items = [AudioWorld.Item(clip)] };
        player.playOnAwake = true;
        player.stopOtherLoops = true;
        w.Step();

        Assert.False(music.source.IsPlaying);
        Assert.Same(clip, w.Audio.unitQueue[^1].source.Clip);
        Assert.True(w.Audio.unitQueue[^1].source.IsPlaying);
        // This player leaves playOnAwake unset, so a frame must not start it. The one unit counted
        // below is the jingle, a one-second clip only a frame old.
        var quiet = new SceneObject(w.World, "Quiet").AddComponent<PlayAudio>();
        quiet.clip = player.clip;
        w.Step();
        Assert.Equal(1, w.Audio.unitQueue.Count(u => u.source.IsPlaying));
    }
}
