/*
 * Drives the audio manager in a world with an empty scene and checks which unit each sound lands
 * on. One-shots take units from unitQueue, a ring whose front is the next unit to be used; loops
 * take units from unitPool and stay in loopUnits until they are stopped. Every test builds its own
 * AudioWorld, whose Dispose resets the state the manager is looked up through. Time is moved with
 * Step and Advance in frames of 1/60 s, so delays and clip ends do not depend on the wall clock.
 */
using Engine.Audio;
using Engine.Logging;
using Ninefold.Cards;
using Ninefold.Services;
using Tamsk;

namespace Game.Tests.Services;

public class AudioManagerTests
{
    [Fact]
    public void Setup_makes_twenty_ring_units_and_ten_pooled_ones_under_the_global_dynamics_once()
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        Assert.False(audio.started);
        w.Step();
        Assert.True(audio.started);
        // The step above has already started the manager, so this second Setup must add nothing:
        // the counts of 20, 10 and 30 below would grow if units were built again. Play(null) must
        // neither throw nor take a unit.
        audio.Setup();
        audio.Play(null);

        Assert.Equal(20, audio.unitQueue.Count);
        Assert.Equal(10, audio.unitPool.count);
        Assert.Empty(audio.loopUnits);
        var dynamics = Cask.global.dynamics.SceneObject;
        Assert.Equal(30, dynamics.Children.Count);
        Assert.All(dynamics.Children, o =>
        {
            Assert.Matches(@"^Audio#\d{5}$", o.Name);
            // Name[6..] skips the six characters of "Audio#". InRange includes both ends, so 99999
            // matches the pattern above but fails here.
            Assert.InRange(int.Parse(o.Name[6..], System.Globalization.CultureInfo.InvariantCulture), 10000, 99998);
            Assert.NotNull(o.GetComponent<AudioSource>());
        });
    }

    [Fact]
    public void The_ring_hands_out_units_in_turn_and_the_twenty_first_sound_stops_and_reuses_the_first_unit()
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        audio.Setup();
        var ring = audio.unitQueue.ToList();
        var clips = Enumerable.Range(0, 21).Select(i => AudioWorld.Clip("c" + i, 10f)).ToArray();

        var units = clips.Take(20).Select(audio.PlayOnce).ToList();
        // The order counts: the units must come back in the order the ring held them before the
        // first sound.
        Assert.Equal(ring, units);
        Assert.All(units, u => Assert.True(u.source.IsPlaying));

        var reused = audio.PlayOnce(clips[20]);
        Assert.Same(units[0], reused);
        Assert.Same(clips[20], reused.source.Clip);
        Assert.True(reused.source.IsPlaying);
        // The reused unit has gone to the back again, so after 21 sounds the second unit is at the
        // front, and the ring has not grown.
        Assert.Same(units[1], audio.unitQueue[0]);
        Assert.Equal(20, audio.unitQueue.Count);
    }

    [Fact]
    public void A_unit_that_comes_round_again_is_reset_to_neutral()
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        var unit = audio.Get();
        var s = unit.source;
        s.Clip = AudioWorld.Clip("x", 5f);
        s.Play();
        (s.OutputGroup, s.PlayOnAwake, s.Priority, s.Volume, s.Pitch, s.PanStereo, s.Loop, s.Mute) = ("music", true, 3, 0.2f, 2f, -1f, true, true);
        // The unit was the first taken, so 19 more calls use up the rest of the ring of 20 and the
        // next Get returns it.
        for (var i = 0; i < 19; i++) audio.Get();

        Assert.Same(unit, audio.Get());
        Assert.False(s.IsPlaying);
        Assert.Null(s.Clip);
        // Each property was given a value other than its neutral one above, so any that the reset
        // forgets shows up here.
        Assert.Equal((null, false, 128, 1f, 1f, 0f, false, false), (s.OutputGroup, s.PlayOnAwake, s.Priority, s.Volume, s.Pitch, s.PanStereo, s.Loop, s.Mute));
    }

    [Fact]
    public void A_composed_clip_plays_each_item_with_its_settings_after_its_delay_and_StopLoops_stops_only_the_loop()
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        audio.Setup();
        var music = AudioWorld.Clip("music", 2f);
        var hit = AudioWorld.Clip("hit", 2f);
        var late = AudioWorld.Clip("late", 2f);
        // These units are picked out before Play, which takes one from the pool and turns the
        // ring; afterwards the same indexes would name other units.
        var pooled = audio.unitPool.All()[0];
        var firstRing = audio.unitQueue[0];
        var secondRing = audio.unitQueue[1];

        audio.Play(new ComposedClip
        {
            items = [AudioWorld.Item(music, volume: 0.4f, loop: true), AudioWorld.Item(hit, volume: 0.7f, pitch: 1.5f), AudioWorld.Item(late, delay: 0.5f)],
        });

        // Only the looping item draws on the pool, leaving 10 - 1 = 9; the other two use the ring.
        Assert.Equal([pooled], audio.loopUnits);
        Assert.Equal(9, audio.unitPool.count);
        Assert.Equal((music, 0.4f, 1f, true, true), (pooled.source.Clip, pooled.source.Volume, pooled.source.Pitch, pooled.source.Loop, pooled.source.IsPlaying));
        Assert.Equal((hit, 0.7f, 1.5f, false, true), (firstRing.source.Clip, firstRing.source.Volume, firstRing.source.Pitch, firstRing.source.Loop, firstRing.source.IsPlaying));
        // A delayed item claims its unit and clip at once, and only its start waits. The checks at
        // 0.45 s and 0.55 s lie on both sides of the 0.5 s delay, each more than a frame away from
        // it.
        Assert.Same(late, secondRing.source.Clip);
        Assert.False(secondRing.source.IsPlaying);
        w.Advance(0.45f);
        Assert.False(secondRing.source.IsPlaying);
        w.Advance(0.1f);
        Assert.True(secondRing.source.IsPlaying);

        audio.StopLoops();
        Assert.False(pooled.source.IsPlaying);
        Assert.True(firstRing.source.IsPlaying);
        Assert.True(secondRing.source.IsPlaying);
        Assert.Empty(audio.loopUnits);
        Assert.Equal(10, audio.unitPool.count);
        // A stopped loop goes back to the end of the pool, which is what lets the pool hand out
        // its oldest unit first.
        Assert.Same(pooled, audio.unitPool.All()[^1]);

        // The silent device keeps time: a one-shot ends with its clip, a loop would not.
        w.Advance(2f);
        // By now 0.45 + 0.1 + 2 = 2.55 s have passed, more than the 2 s clip needs even without
        // its pitch of 1.5.
        Assert.False(firstRing.source.IsPlaying);
    }

    [Fact]
    public void Eleven_loops_take_the_ten_baked_units_and_make_one_more_and_all_go_back_to_the_pool()
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        var clip = AudioWorld.Clip("loop");
        var stopped = audio.PlayLoop(AudioWorld.Clip("first"), stopOthers: false);
        var loops = Enumerable.Range(0, 10).Select(_ => audio.PlayLoop(clip, stopOthers: false)).ToList();

        // The first loop and nine of the ten take the pooled units; the last finds the pool empty
        // and adds one object, 30 + 1 = 31.
        Assert.Equal(31, Cask.global.dynamics.SceneObject.Children.Count);
        Assert.Equal(0, audio.unitPool.count);
        Assert.Equal(11, audio.loopUnits.Count);
        Assert.All(loops, u => Assert.True(u.source.IsPlaying && u.source.Loop));
        // Five seconds is well past the one-second clip, so only looping keeps these units
        // playing.
        w.Advance(5f);
        Assert.All(loops, u => Assert.True(u.source.IsPlaying));

        // stopOthers ends the running loops before the new one starts.
        var only = audio.PlayLoop(clip, stopOthers: true);
        Assert.Same(stopped, only); // the pool hands out its oldest unit first
        Assert.All(loops, u => Assert.False(u.source.IsPlaying));
        Assert.Equal([only], audio.loopUnits);
        // All 11 loops went back to the pool and the new one took a unit out: 11 - 1 = 10.
        Assert.Equal(10, audio.unitPool.count);
        Assert.True(only.source.IsPlaying);
    }

    [Fact]
    public void Sounds_named_in_content_play_the_registered_clip_and_are_silent_without_one()
    {
        var hit = AudioWorld.Clip("hit");
        var composed = new ComposedClip { items = [AudioWorld.Item(GameClips.Named("hit")), AudioWorld.Item(GameClips.Named("music"), loop: true)] };

        using (var withClips = new AudioWorld(clips: new GameClips([hit])))
        {
            var audio = withClips.Audio;
            audio.Play(composed);
            // The unit used last is at the back of the ring, hence [^1].
            Assert.Same(hit, audio.unitQueue[^1].source.Clip);
            Assert.True(audio.unitQueue[^1].source.IsPlaying);
            // A loop whose name has no registered clip still takes a pooled unit, so StopLoops has
            // something to return.
            Assert.Null(audio.loopUnits[0].source.Clip);
            Assert.False(audio.loopUnits[0].source.IsPlaying);
        }

        // Capturing starts before the world is built, so warnings from its start count as well.
        using var log = Log.Capture();
        using var headless = new AudioWorld();
        headless.Audio.Play(composed);
        headless.Audio.StopLoops();
        headless.Advance(0.5f);
        Assert.All(headless.Audio.unitQueue, u => Assert.False(u.source.IsPlaying));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
