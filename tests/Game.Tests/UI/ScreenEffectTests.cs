/*
 * Steps single visual components through time and checks where they stand at chosen moments. Most
 * tests add one component to a bare ComponentWorld, set its fields before the first Step, then
 * advance to just before, during and after a change. That order matters where a component reads
 * its settings or its start value on its first frame. The checks allow for whole frames: a
 * thousand frames make 20 s in the ship test, so a frame is 0.02 s. The board appears just in the
 * two loading cover tests, which build the game scene.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Cards;
using Ninefold.Scenes;
using Ninefold.UI;
using Ninefold.UI.Stage;

namespace Game.Tests.UI;

public class ScreenEffectTests
{
    /// <summary>
    /// Compares by distance, because positions reached by easing can be a rounding error away from
    /// the target.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Blink_with_the_defaults_runs_a_2_4_second_cycle_from_shown()
    {
        using var w = new ComponentWorld();
        var blink = w.Add<Blink>("Hint");
        // The first frame starts the blink; its group and the start time are read after that.
        w.Step();
        var start = w.World.Clock.Time;
        // Times since the first frame at which the alpha leaves 1, reaches 0, leaves 0 and reaches 1, twice over.
        var events = new List<float>();
        var last = blink.group!.Alpha;
        // 260 frames are 5.2 s, a little more than the two cycles of 4.8 s.
        for (var f = 0; f < 260; f++)
        {
            w.Step();
            var a = blink.group.Alpha;
            // Catches the four turning points by comparing with exactly 1 and 0, so the alpha must
            // really land on both ends. Going from 1 to 0.98 records "leaves 1"; going from 0.02
            // to 0 records "reaches 0".
            if ((last == 1f && a < 1f) || (last > 0f && a == 0f) || (last == 0f && a > 0f) || (last < 1f && a == 1f))
                events.Add(w.World.Clock.Time - start);
            last = a;
        }

        // Shown 0.4 s, out over 1 s, no hidden pause by default, in over 1 s: 2.4 s a cycle, give or take a frame.
        float[] expected = [0.4f, 1.4f, 1.4f, 2.4f, 2.8f, 3.8f, 3.8f, 4.8f];
        // More events than expected are allowed, since the loop runs on into the third cycle; just
        // the first eight are compared.
        Assert.True(events.Count >= expected.Length, string.Join(" ", events));
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(events[i] - expected[i]) <= 1.5f * ComponentWorld.Frame, $"event {i}: {string.Join(" ", events)}");
    }

    [Fact]
    public void Blink_stays_hidden_for_its_hide_duration()
    {
        using var w = new ComponentWorld();
        var blink = w.Add<Blink>("Hint");
        // These settings give: fade out until 0.2 s, hidden until 1.2 s, then the fade in. The
        // checks fall at 0.3, 1.1 and 1.6 s, the first two near either end of the hidden time.
        blink.showDuration = 0f;
        blink.fadeOutDuration = 0.2f;
        blink.hideDuration = 1f;
        blink.fadeInEasing = Ease.Linear;
        w.Step();

        w.Advance(0.3f);
        Assert.Equal(0f, blink.group!.Alpha);
        w.Advance(0.8f);
        Assert.Equal(0f, blink.group.Alpha);
        w.Advance(0.5f);
        Assert.InRange(blink.group.Alpha, 0.2f, 0.8f);          // linear fade in, half way

    }

    [Fact]
    public void Pulse_target_scale_is_absolute_and_it_returns_to_the_start_scale()
    {
        using var w = new ComponentWorld();
        var pulse = w.Add<Pulse>("Icon");
        // Has to be set before the first frame, when the pulse takes its base scale. A start of 2
        // also tells the two readings of the target apart: as a factor, 1.03 would grow the icon
        // to 2.06, but as an absolute scale it shrinks it to 1.03.
        pulse.SceneObject.LocalScale = new Vector3(2f);
        w.Step();
        Assert.Equal(new Vector3(2f), pulse.baseScale);

        // Over two cycles: down to 1.03 at 0.75 s and 2.25 s, back to 2 at 1.5 s, never outside the two.
        var lows = new List<float>();
        var highs = new List<float>();
        var last = 2f;
        var falling = true;
        // 140 frames are 2.8 s. That covers both lows and the high at 1.5 s but stops short of the
        // next high at 3 s, so a single high is expected.
        for (var f = 0; f < 140; f++)
        {
            w.Step();
            var x = pulse.SceneObject.LocalScale.X;
            Assert.InRange(x, 1.03f - 1e-4f, 2f + 1e-4f);
            // When the direction turns, the value before the turn was the extreme, so last is
            // stored and not x. Equal neighbouring values change nothing.
            if (falling && x > last) (falling, lows) = (false, [.. lows, last]);
            else if (!falling && x < last) (falling, highs) = (true, [.. highs, last]);
            last = x;
        }

        Assert.Equal(2, lows.Count);
        Assert.Single(highs);
        Assert.All(lows, l => Assert.Equal(1.03f, l, 0.005f));
        Assert.Equal(2f, highs[0], 0.005f);
    }

    [Fact]
    public void LoadingFader_fades_once_survives_a_scene_change_and_then_goes()
    {
        using var w = new ComponentWorld();
        var fader = w.Add<LoadingFader>("Loading");
        var group = fader.SceneObject.AddComponent<OpacityGroup>();
        w.Step();
        w.World.Scenes.LoadScene(ComponentWorld.SceneName);
        // The cover has to outlive the scene it was made in, as it is still needed while the next
        // one appears.
        Assert.False(fader.IsDestroyed);

        fader.FadeOut();
        w.Advance(0.3f);
        var midway = group.Alpha;
        fader.FadeOut();                                       // the second call does nothing
        Assert.True(fader.fading);
        // The object must be gone 0.54 s after the first call. Had the second call restarted the
        // fade, it would be just 0.24 s old here and still under way.
        w.Advance(0.24f);

        Assert.InRange(midway, 0.05f, 0.95f);
        Assert.True(fader.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ToggleActive_without_a_target_switches_its_own_object_and_keeps_it()
    {
        using var w = new ComponentWorld();
        var toggle = w.Add<ToggleActive>("Panel");
        var other = new SceneObject(w.World, "Other");

        toggle.Toggle();
        Assert.False(toggle.SceneObject.ActiveSelf);
        // The first toggle fills in the empty target with the component's own object. The next
        // toggle works although that object is inactive by then.
        Assert.Same(toggle.SceneObject, toggle.target);
        toggle.Toggle();
        Assert.True(toggle.SceneObject.ActiveSelf);

        toggle.target = other;
        toggle.Toggle();
        Assert.False(other.ActiveSelf);
        // With another target set, the component's own object is left alone.
        Assert.True(toggle.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The build kind picks which flag counts: onDev in a development build, onProd otherwise. In
    /// the second row development is true and onDev false, so the object goes although onProd is
    /// true.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    public void Environment_filters_keep_what_the_build_allows(bool development, bool onDev, bool onProd, bool kept)
    {
        Assert.Equal(kept, EnvironmentFilter.IsWanted(development, onDev, onProd));
    }

    [Fact]
    public void Environment_filters_on_their_first_frame_act_on_object_or_sprite()
    {
        using var w = new ComponentWorld();
        // Read at run time, so the test gives the same result in either kind of build.
        var dev = Engine.Platform.PlatformInfo.IsDevelopmentBuild;
        var filter = w.Add<EnvironmentFilter>("Dev Only");
        filter.enabledOnDev = false;
        filter.enabledOnProd = false;
        var sprite = w.Add<SpriteRenderer>("Badge");
        sprite.Sprite = "logo";
        var spriteFilter = sprite.SceneObject.AddComponent<SpriteEnvironmentFilter>();
        // The flag for the current build is false and the other true. In a development build that
        // means onDev false and onProd true, so the sprite is unwanted while the test runs.
        spriteFilter.enabledOnDev = !dev;
        spriteFilter.enabledOnProd = dev;
        w.Step();

        Assert.False(filter.SceneObject.ActiveSelf);
        // The sprite filter takes away the picture and leaves the object active, unlike the object
        // filter above.
        Assert.True(sprite.SceneObject.ActiveSelf);
        Assert.Null(sprite.Sprite);
    }

    /// <summary>
    /// Makes a level flight along x at height y. The linear curve gives a steady speed.
    /// </summary>
    private static BackgroundShipScheduleItem Route(float fromX, float toX, float y, float duration = 2f) => new()
    {
        from = new Vector3(fromX, y, 0f),
        to = new Vector3(toX, y, 0f),
        duration = duration,
        easing = Curve.Linear(0f, 0f, 1f, 1f),
    };

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(4, new[] { 0, 1, 2 })]
    public void The_ship_draws_routes_below_count_minus_one_except_for_a_single_route(int count, int[] expected)
    {
        var random = new GameRandom(5);
        var seen = new SortedSet<int>();
        // With at most three possible results, 600 draws make it practically certain that each
        // turns up, and the fixed seed makes the run repeatable.
        for (var i = 0; i < 600; i++) seen.Add(BackgroundShip.PickIndex(random, count));

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_ship_with_one_route_flies_it_every_time_a_random_interval_after_the_last_trip()
    {
        using var w = new ComponentWorld();
        var ship = w.Add<BackgroundShip>("Ship");
        var model = new SceneObject(w.World, "Model", ship.SceneObject);
        ship.refInternalShip = model;
        ship.schedule = [Route(5f, -5f, 3f)];
        ship.minIntervalSec = 1f;
        ship.maxIntervalSec = 1f;                              // waits 1 to 2 s
        // 99 lies outside the route from 5 to -5, so this value marks a ship that has not set off
        // yet.
        ship.SceneObject.LocalPosition = new Vector3(99f, 0f, 0f);
        w.Step();

        // Just under the shortest wait of 1 s, so the ship must not have moved.
        w.Advance(0.98f);
        Assert.Equal(99f, ship.SceneObject.LocalPosition.X);
        var trips = 0;
        var lastX = 99f;
        for (var f = 0; f < 1000; f++)                         // 20 s
        {
            w.Step();
            var x = ship.SceneObject.LocalPosition.X;
            // X falls during a flight, so a rise of more than 5 can only be the jump from -5 back
            // to 5. The first start, from 99 down to 5, is not counted.
            if (x > lastX + 5f) trips++;                       // jumped back to the start of the route
            lastX = x;
            if (x != 99f) Assert.Equal(3f, ship.SceneObject.LocalPosition.Y);
            Assert.InRange(x, -5f, 99f);
        }

        // A trip of 2 s plus a wait of 1 to 2 s: five to seven trips in 20 s, each along the one route.
        Assert.InRange(trips, 5, 7);
        Assert.Equal(0, ship.currentItem);
        // Flying towards smaller x turns the ship to -90 degrees, with no tilt.
        Assert.Equal(-90f, ship.SceneObject.LocalRotation.Y, 3);
        Assert.Equal(0f, ship.SceneObject.LocalRotation.X);
    }

    [Fact]
    public void A_ship_without_routes_stops_after_its_first_play()
    {
        using var w = new ComponentWorld();
        var ship = w.Add<BackgroundShip>("Ship");
        ship.minIntervalSec = 0f;
        ship.maxIntervalSec = 0f;
        w.Step();
        // Taken after the first frame, when the first flight is already scheduled.
        var pending = w.World.Scheduler.PendingCount;

        w.Advance(1.1f);                                       // the first Play() has run

        // One call fewer means the first play ran and, finding no route, scheduled no other. The
        // ship stays where it was and no route is current.
        Assert.Equal(pending - 1, w.World.Scheduler.PendingCount);
        Assert.Equal(Vector3.Zero, ship.SceneObject.LocalPosition);
        Assert.Equal(-1, ship.currentItem);
    }

    [Fact]
    public void The_ship_model_faces_the_way_it_flies()
    {
        using var w = new ComponentWorld();
        var ship = w.Add<BackgroundShip>("Ship");
        // Keeps the ship from setting off by itself, so the test decides when each route is flown.
        ship.autoStart = false;
        var model = new SceneObject(w.World, "Model", ship.SceneObject);
        var sprite = model.AddComponent<SpriteRenderer>();
        model.AddComponent<FacingSprite>();
        ship.refInternalShip = model;
        ship.schedule = [Route(-5f, 5f, 0f)];
        w.Step();

        ship.Play();
        // Runs a frame so that the model can take up the new direction before it is read.
        w.Step();
        Assert.Equal(90f, ship.SceneObject.LocalRotation.Y, 3);
        Assert.False(sprite.FlipX);

        ship.schedule = [Route(5f, -5f, 0f)];
        ship.Play();
        w.Step();
        Assert.True(sprite.FlipX);
        // A direction straight up has no sideways part to turn to, so the yaw is 0.
        Assert.Equal(0f, BackgroundShip.YawTowards(Vector3.UnitY));
    }

    [Fact]
    public void Slide_plays_after_its_delay_and_reset_puts_it_back_for_a_replay()
    {
        using var w = new ComponentWorld();
        var slide = w.Add<Slide>("Banner");
        slide.from = new Vector3(0f, 10f, 0f);
        slide.to = new Vector3(0f, 2f, 0f);
        slide.duration = 0.5f;
        slide.delay = 0.3f;
        slide.easing = Curve.Linear(0f, 0f, 1f, 1f);
        w.Step();
        Assert.Equal(Vector3.Zero, slide.SceneObject.Position);  // no auto start

        slide.Play();
        // Play moves the banner to its start at once, and the delay is spent waiting there.
        Assert.Equal(slide.from, slide.SceneObject.Position);
        w.Advance(0.28f);
        Assert.Equal(slide.from, slide.SceneObject.Position);
        // Now 0.58 s after Play, so 0.28 s into the slide. At a steady speed Y is about 10 - 8 *
        // 0.56 = 5.5, well inside the range.
        w.Advance(0.3f);
        Assert.InRange(slide.SceneObject.Position.Y, 2.5f, 9.5f);

        slide.Reset();
        w.Advance(1f);
        Assert.Equal(slide.from, slide.SceneObject.Position);   // the reset stopped the slide

        slide.Play();
        // Longer than the delay of 0.3 s and the slide of 0.5 s together, so the banner has
        // arrived.
        w.Advance(0.9f);
        AssertNear(slide.to, slide.SceneObject.Position);
        // Counts the calls of Play, including the one that was cut short; Reset adds nothing.
        Assert.Equal(2, slide.plays);
    }

    [Fact]
    public void Slide_with_auto_start_plays_on_its_first_frame()
    {
        using var w = new ComponentWorld();
        var slide = w.Add<Slide>("Banner");
        slide.from = new Vector3(-4f, 0f, 0f);
        slide.to = new Vector3(4f, 0f, 0f);
        slide.duration = 0.2f;
        slide.autoStart = true;
        w.Advance(0.3f);

        AssertNear(slide.to, slide.SceneObject.Position);
    }

    [Fact]
    public void FadeToScene_covers_the_screen_loads_the_scene_and_uncovers_it()
    {
        using var w = new ComponentWorld();
        var built = 0;
        // Counts how often the scene is built, to show later that the fade loads it exactly once.
        w.World.Scenes.Register(new SceneDescription("Next", _ => built++));
        var button = w.Add<FadeToScene>("Play");
        button.target = "Next";
        button.time = 0.5f;
        w.Step();

        Assert.True(button.Change());
        var fader = SceneFader.instance;
        Assert.False(button.Change());                          // one fade at a time
        // About half of the 0.5 s cover time: the screen is partly hidden and the scene must not
        // have changed yet.
        w.Advance(0.26f);
        Assert.InRange(fader.CoverAlpha, 0.3f, 0.7f);
        Assert.Equal(0, built);
        Assert.True(w.World.Ui.IsPointerOverUi());              // taps stop at the cover

        // At 0.56 s the screen is fully covered and the scene has been swapped. The same fader
        // object is still at work, so it has survived the load.
        w.Advance(0.3f);
        Assert.Equal("Next", w.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, built);
        Assert.True(fader.IsFading);

        // Covering and uncovering take 0.5 s each, so at 1.16 s the fade is over and taps get
        // through again.
        w.Advance(0.6f);
        Assert.False(fader.IsFading);
        Assert.Equal(0f, fader.CoverAlpha);
        Assert.False(w.World.Ui.IsPointerOverUi());
    }

    [Fact]
    public void FadeToScene_to_an_unknown_scene_reports_it_and_leaves_the_screen_alone()
    {
        using var w = new ComponentWorld();
        // Capture starts before the call, so the error it reports is recorded.
        using var log = Log.Capture();
        var button = w.Add<FadeToScene>("Play");
        button.target = "Nowhere";
        w.Step();

        Assert.False(button.Change());
        // Leaves time for a fade that was started by mistake to show itself.
        w.Advance(0.5f);

        Assert.True(log.Contains(LogLevel.Error, "Nowhere"));
        Assert.False(SceneFader.instance.IsFading);
        Assert.Equal(ComponentWorld.SceneName, w.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void HideOnLoad_fades_half_a_second_after_its_scene_loads_then_creates_the_board()
    {
        // Declared out here because the cover is created inside the world's build callback but
        // read after it.
        HideOnLoad? cover = null;
        using var w = new ComponentWorld(world =>
        {
            cover = new SceneObject(world, "Cover").AddComponent<HideOnLoad>();
            GameSceneBuilder.Build(TestContent.Build());
        });
        // The cover may not have its group yet, so the test adds one in that case to have an alpha
        // to read.
        var group = cover!.SceneObject.GetComponent<OpacityGroup>() ?? cover.SceneObject.AddComponent<OpacityGroup>();
        // Checks on both sides of the start at 0.5 s: still full at 0.48 s, part faded at 0.78 s,
        // gone and inactive by 1.08 s.
        w.Advance(0.48f);
        Assert.Equal(1f, group.Alpha);
        w.Advance(0.3f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.True(cover.SceneObject.ActiveSelf);

        w.Advance(0.3f);

        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        // With a cover in the scene the game manager starts no board of its own: the cover's call at 1 s is the only one.
        Assert.InRange(w.State.gameStartedTime, 960, 1100);
    }

    [Fact]
    public void A_scene_with_the_loading_cover_deals_its_first_board_once()
    {
        using var w = new ComponentWorld(world =>
        {
            GameSceneBuilder.Build(TestContent.Build());
            LoadingCover.Build(world);
        });
        w.Advance(0.7f);
        Assert.Equal(0, w.State.gameStartedTime); // not yet: the cover is still fading
        // Runs far beyond the first deal, so that a second one would have happened by now. It
        // would show as a later start time or as extra cards.
        w.Advance(4f);

        Assert.InRange(w.State.gameStartedTime, 960, 1100);
        Assert.False(w.World.FindObjectByName("Loading Cover")!.ActiveSelf);
        // One deal: nine live cards, each in its own cell.
        var live = w.World.FindObjectsOfType<CardObject>();
        Assert.Equal(9, live.Count);
        // The board holds one card for each cell, so a card sharing a cell with another would fail
        // to find itself there.
        Assert.All(live, c => Assert.Same(c, w.State.board.GetCardAt(c.position!.Value)));
    }

    [Fact]
    public void Camera_shakes_end_at_rest_even_when_they_overlap()
    {
        using var w = new ComponentWorld();
        var camera = w.Add<Camera>("Main Camera");
        // A rest position away from the origin shows that the camera returns to where it was and
        // not to zero.
        var rest = new Vector3(0f, 0f, -10f);
        camera.SceneObject.LocalPosition = rest;
        w.Step();

        CameraShake.Shake(w.World, 0.5f);
        var far = 0f;
        for (var i = 0; i < 5; i++)
        {
            w.Step();
            // Keeps the largest of five frames, because the offset in any one frame may be small.
            far = Math.Max(far, Vector3.Distance(rest, camera.SceneObject.LocalPosition));
        }
        // Starts while the first shake is still running. If it took the shaken position as its
        // rest, the camera would end up displaced.
        CameraShake.Shake(w.World, 50f);                        // clamped to the facility's reach
        for (var i = 0; i < 5; i++)
        {
            w.Step();
            // Measured from the true rest, so the limit of 2 holds for both shakes together.
            Assert.True(Vector3.Distance(rest, camera.SceneObject.LocalPosition) <= 2f + 1e-4f);
        }
        w.Advance(0.5f);

        Assert.InRange(far, 0.1f, 0.5f);
        Assert.Equal(rest, camera.SceneObject.LocalPosition);
        // A negative strength and NaN must start no shake. NaN matters most, as it would spread
        // into the camera's position and stay there.
        CameraShake.Shake(w.World, -1f);
        CameraShake.Shake(w.World, float.NaN);
        w.Step();
        Assert.Equal(rest, camera.SceneObject.LocalPosition);
        Assert.False(camera.SceneObject.GetComponent<CameraShake>()!.IsShaking);
    }
}
