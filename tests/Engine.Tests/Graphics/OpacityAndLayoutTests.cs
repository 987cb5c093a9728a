/*
 * Exercises four scene components through small object trees: opacity groups, UI rectangles,
 * particle bursts and audio sources. The opacity and layout tests read computed values straight
 * after setting properties, without a step. The particle and audio tests depend on time, which
 * passes only when they step or advance the world. xUnit builds a new instance of the class for
 * each test, so the world is fresh each time and exists before the test creates its objects.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Graphics;

public class OpacityAndLayoutTests
{
    private readonly World world = new();

    [Fact]
    public void Opacity_groups_multiply_down_the_hierarchy_and_disabled_groups_do_not_count()
    {
        var root = new SceneObject("root");
        root.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var mid = new SceneObject("mid", root);
        var midGroup = mid.AddComponent<OpacityGroup>();
        midGroup.Alpha = 0.5f;
        var leaf = new SceneObject("leaf", mid);

        // The leaf has no group of its own and takes the product of its ancestors' groups, 0.5 ×
        // 0.5 = 0.25. With the middle group disabled, only the root's 0.5 is left.
        Assert.Equal(0.25f, OpacityGroup.EffectiveAlpha(leaf), 5);
        midGroup.Enabled = false;
        Assert.Equal(0.5f, OpacityGroup.EffectiveAlpha(leaf), 5);
        // Alpha is limited to 1 when it is set too high, even on a disabled group.
        midGroup.Alpha = 3f;
        Assert.Equal(1f, midGroup.Alpha);
    }

    [Fact]
    public void Ui_rectangles_anchor_to_their_parent_and_scale_around_the_pivot()
    {
        var panel = new SceneObject("panel");
        var panelRect = panel.AddComponent<UiRect>();
        panelRect.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 1000f));
        var header = new SceneObject("header", panel);
        var headerRect = header.AddComponent<UiRect>();
        // The anchors span the parent's whole width, so SizeDelta.X is added to that width: 800 -
        // 40 = 760. Vertically they meet at the top edge, so SizeDelta.Y is the height itself.
        headerRect.AnchorMin = new Vector2(0f, 1f);
        headerRect.AnchorMax = new Vector2(1f, 1f);
        headerRect.Pivot = new Vector2(0.5f, 1f);
        headerRect.SizeDelta = new Vector2(-40f, 100f);

        // The panel is centred on (540, 960), which gives a lower left corner of (540 - 400, 960 -
        // 500). The header hangs from the panel's top at 1460, so it starts at 1360.
        Assert.Equal(new Rect(140f, 460f, 800f, 1000f), panelRect.CanvasRect);
        Assert.Equal(new Rect(160f, 1360f, 760f, 100f), headerRect.CanvasRect);

        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Halving keeps the panel's centre at (540, 960). Its top drops to 1210, and the header,
        // now 380 × 50, still hangs from it: 1210 - 50 = 1160.
        Assert.Equal(new Rect(340f, 710f, 400f, 500f), panelRect.CanvasRect);
        Assert.Equal(new Rect(350f, 1160f, 380f, 50f), headerRect.CanvasRect);
    }

    [Fact]
    public void Particle_burst_lives_out_its_lifetime_then_reports_finished()
    {
        var obj = new SceneObject("fx") { LocalPosition = new Vector3(1f, 2f, 0f) };
        var fx = obj.AddComponent<Effects.ParticleEffect>();
        fx.Burst = 10;
        fx.LifetimeRange = new Vector2(0.2f, 0.3f);
        fx.Duration = 0.1f;
        var finished = 0;
        fx.Finished += _ => finished++;
        fx.Play();
        // The burst is alive as soon as Play returns, before any step.
        Assert.Equal(10, fx.AliveCount);
        world.Step(0.05f);
        Assert.NotEqual(new Vector3(1f, 2f, 0f), fx.Particles[0].Position);

        // In all 0.55 s have passed, more than the 0.1 s duration plus the longest lifetime of 0.3
        // s. Finished must have fired exactly once, although steps go on after the end.
        world.Advance(0.5f, 0.05f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Silent_audio_device_keeps_time_for_playing_sources()
    {
        var obj = new SceneObject("sfx");
        var source = obj.AddComponent<Engine.Audio.AudioSource>();
        // 500 samples at 1000 per second last 0.5 s, so advancing 0.6 s runs past the end.
        source.Clip = new Engine.Audio.AudioClip("blip", 1000, 1, new short[500]);
        source.Play();
        Assert.True(source.IsPlaying);
        world.Advance(0.6f, 0.05f);
        Assert.False(source.IsPlaying);

        source.Pitch = 2f;
        // The delay is still running after 0.1 s and over after 0.25 s. Even at double speed the
        // clip lasts 0.25 s, so it is still sounding at the second check.
        source.PlayDelayed(0.2f);
        world.Advance(0.1f, 0.05f);
        Assert.False(source.IsPlaying);
        world.Advance(0.15f, 0.05f);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
