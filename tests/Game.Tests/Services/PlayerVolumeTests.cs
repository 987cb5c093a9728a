/*
 * Checks how the player's volume sliders combine with the audio manager's on/off switch and with
 * each clip's own volume. Each test builds its own AudioWorld and runs Setup before it looks up
 * PlaySettings and moves the sliders. Results are read from the volumes the world and the sound
 * sources end up with, where a slider's 40 shows as 0.4.
 */
using Ninefold.Cards;
using Ninefold.Preferences;
using Ninefold.Services;

namespace Game.Tests.Services;

public sealed class PlayerVolumeTests
{
    [Fact]
    public void The_sound_button_mutes_over_the_master_volume_and_volume_keeps_meaning_on_or_off()
    {
        var settings = new GameSettings();
        using var w = new AudioWorld(settings);
        var audio = w.Audio;
        audio.Setup();
        var player = PlaySettings.Find();

        player.MasterVolume = 40;
        Assert.Equal(0.4f, w.World.Audio.MasterVolume, 5);

        audio.masterVolume = 0f;
        Assert.Equal(0f, w.World.Audio.MasterVolume);
        // The fallback of -1 differs from both 0 and 1, so reading 0 proves that the mute was
        // really stored.
        Assert.Equal(0f, settings.GetFloat(AudioManager.VolumeKey, -1f));
        // Turned on again, the sound comes back at the player's level, not at full.
        audio.masterVolume = 1f;
        Assert.Equal(0.4f, w.World.Audio.MasterVolume, 5);
        Assert.Equal(1f, settings.GetFloat(AudioManager.VolumeKey, -1f));
        // With the master slider at 0 the button still reads "on".
        player.MasterVolume = 0;
        Assert.Equal(1f, audio.masterVolume);
    }

    [Fact]
    public void Music_and_effects_volumes_apply_to_loops_and_one_shots_while_they_play()
    {
        using var w = new AudioWorld(new GameSettings());
        var audio = w.Audio;
        audio.Setup();
        var player = PlaySettings.Find();
        var clip = AudioWorld.Clip("tone", 5f);
        audio.Play(new ComposedClip { items = [AudioWorld.Item(clip, volume: 0.8f, loop: true)] });
        var effect = audio.PlayOnce(clip);
        var loop = audio.loopUnits.Single();

        player.MusicVolume = 50;
        player.EffectsVolume = 20;

        // Both sounds started before the sliders moved, so they have to be rescaled while playing:
        // 0.8 from the item times 50% gives 0.4 for the loop, and full volume times 20% gives 0.2
        // for the one-shot.
        Assert.Equal(0.4f, loop.source.Volume, 5);
        Assert.Equal(0.2f, effect.source.Volume, 5);
    }
}
