/*
 * Checks that game audio keeps working, at least in its timing, whether or not a sound device can
 * be opened. Tests open the device on a world's clock, hand it to world.Audio and then drive
 * AudioSource components by advancing the world. Passing a delegate that returns false forces the
 * silent path, while leaving it out tries the real device. The remaining tests cover the volume
 * and pan ranges.
 */
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Logging;
using Engine.Scenes;

namespace Desktop.Tests.Audio;

public sealed class RaylibAudioDeviceTests
{
    /// <summary>
    /// 4000 mono samples at 8000 per second last 0.5 s, the length the timing checks below rely on.
    /// </summary>
    private static readonly AudioClip halfSecond = new("blip", 8000, 1, new short[4000]);

    [Fact]
    public void Failed_output_warns_once_and_keeps_play_time_silently()
    {
        var world = new World();
        using var log = Log.Capture();
        using var device = RaylibAudioDevice.Open(world.Clock, () => false);
        world.Audio = device;
        var source = new SceneObject(world, "speaker").AddComponent<AudioSource>();
        var looped = new SceneObject(world, "music").AddComponent<AudioSource>();
        source.Clip = halfSecond;
        looped.Clip = halfSecond;
        looped.Loop = true;

        source.Play();
        looped.Play();
        source.Play(); // replaying restarts, it does not warn again
        // 0.4 s is inside the 0.5 s clip. The next step brings the total to 0.6 s, past its end,
        // so the plain source stops and the looped one plays on.
        world.Advance(0.4f);
        Assert.True(source.IsPlaying);
        world.Advance(0.2f);
        Assert.False(source.IsPlaying);
        Assert.True(looped.IsPlaying);
        looped.Stop();
        Assert.False(looped.IsPlaying);

        Assert.False(device.IsReady);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Audio device unavailable", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Master_volume_is_clamped_to_the_unit_range()
    {
        using var device = RaylibAudioDevice.Open(new World().Clock, () => false);

        device.MasterVolume = 3f;
        Assert.Equal(1f, device.MasterVolume);
        // NaN compares false with everything, so a plain comparison clamp could let it through;
        // here it must become 0.
        device.MasterVolume = float.NaN;
        Assert.Equal(0f, device.MasterVolume);
        device.MasterVolume = 0.25f;
        Assert.Equal(0.25f, device.MasterVolume);
    }

    [Fact]
    public void Real_raylib_open_never_crashes_and_warns_only_when_silent()
    {
        var world = new World();
        using var log = Log.Capture();
        // Uses the machine's own audio output, so either outcome is valid and the test only
        // requires that the log agrees with IsReady.
        var device = RaylibAudioDevice.Open(world.Clock);
        world.Audio = device;
        var source = new SceneObject(world, "speaker").AddComponent<AudioSource>();
        source.Clip = halfSecond;
        source.PanStereo = -1f;

        source.Play();
        world.Advance(0.1f);
        Assert.True(source.IsPlaying);
        source.Stop();
        // Read before Dispose, so that it reports how opening went and not the state after
        // shutdown.
        var ready = device.IsReady;
        device.Dispose();

        var warnings = log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Audio device", StringComparison.Ordinal));
        Assert.Equal(ready ? 0 : 1, warnings);
    }

    /// <summary>
    /// The expected value is (1 - pan) / 2 with pan held to -1 to 1, so left and right swap ends:
    /// 0.5 gives 0.25, and -7 counts as -1 and gives 1. NaN lands in the centre at 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-7f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void Engine_pan_maps_onto_raylib_pan(float pan, float expected) =>
        Assert.Equal(expected, RaylibAudioDevice.ToRaylibPan(pan), 5);
}
