/*
 * Checks the timing of text that appears letter by letter, using a bare world with one text
 * element and no game around it. The tests share a helper that builds the scene and another that
 * steps the clock to a given moment after a noted start. They cover the start delay, skipping,
 * replacing a line, starting twice, an empty line and the typing sound.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Ninefold.UI.Dialogs;

namespace Game.Tests.UI;

public class TextTyperTests
{
    private const float Frame = 1f / 100f;

    /// <summary>
    /// The initial text is set before the typer is added, and one frame is run, because the typer
    /// takes the element's text as its line and then empties the element.
    /// </summary>
    private static (World World, TextTyper Typer, UiText Text) Typer(string initial = "")
    {
        var world = new World();
        var obj = new SceneObject(world, "Line");
        var text = obj.AddComponent<UiText>();
        text.Text = initial;
        var typer = obj.AddComponent<TextTyper>();
        world.Step(Frame);
        return (world, typer, text);
    }

    /// <summary>
    /// The target is counted from start, not from the previous call. Frame as a float is slightly
    /// below 0.01, so fifty frames come to about 0.49999999 seconds; without the tolerance the loop
    /// would run one frame too many.
    /// </summary>
    private static void AdvanceTo(World world, double seconds, double start)
    {
        while (world.Clock.TimeAsDouble - start < seconds - 1e-6) world.Step(Frame);
    }

    [Fact]
    public void Takes_the_elements_text_as_its_line_and_empties_the_element()
    {
        var (_, typer, text) = Typer("Hello");
        Assert.Equal("Hello", typer.textToType);
        Assert.Same(text, typer.textComponent);
        Assert.Equal(string.Empty, text.Text);
    }

    [Fact]
    public void A_five_letter_line_shows_its_first_letter_at_half_a_second_and_its_last_at_nine_tenths()
    {
        var (world, typer, text) = Typer();
        var start = world.Clock.TimeAsDouble;
        typer.UpdateText("Hello");

        // The delay is 0.5 seconds and each further letter takes 0.1, so the fifth is due at 0.5 +
        // 4 × 0.1 = 0.9. IsTyping stays false during the delay and is false again as soon as the
        // last letter shows.
        AdvanceTo(world, 0.49, start);
        Assert.Equal(string.Empty, text.Text);
        Assert.False(typer.IsTyping());
        AdvanceTo(world, 0.5, start);
        Assert.Equal("H", text.Text);
        Assert.True(typer.IsTyping());
        AdvanceTo(world, 0.7, start);
        Assert.Equal("Hel", text.Text);
        AdvanceTo(world, 0.89, start);
        Assert.Equal("Hell", text.Text);
        Assert.True(typer.IsTyping());
        AdvanceTo(world, 0.9, start);
        Assert.Equal("Hello", text.Text);
        Assert.False(typer.IsTyping());
        AdvanceTo(world, 2, start);
        Assert.Equal("Hello", text.Text);
    }

    [Fact]
    public void Quick_skip_waits_out_the_start_delay_but_completes_a_line_being_typed_and_stops_its_ticks()
    {
        var (world, typer, text) = Typer();
        var start = world.Clock.TimeAsDouble;
        typer.UpdateText("Hello");
        AdvanceTo(world, 0.3, start);
        // During the delay a skip has no effect: the line still starts on time, with "He" showing
        // at 0.65.
        typer.QuickSkip();
        Assert.Equal(string.Empty, text.Text);

        AdvanceTo(world, 0.65, start);
        Assert.Equal("He", text.Text);
        typer.QuickSkip();
        Assert.Equal("Hello", text.Text);
        Assert.False(typer.IsTyping());
        Assert.Equal(0, typer.counter);

        // Cancelled ticks: nothing is appended later.
        AdvanceTo(world, 2, start);
        Assert.Equal("Hello", text.Text);
    }

    [Fact]
    public void A_new_line_stops_the_old_ticks_and_starts_over()
    {
        var (world, typer, text) = Typer();
        var start = world.Clock.TimeAsDouble;
        typer.UpdateText("First line");
        AdvanceTo(world, 0.75, start);
        Assert.Equal("Fir", text.Text);

        typer.UpdateText("Hi");
        Assert.Equal(string.Empty, text.Text);
        // The new line waits out a full delay of its own, so its first letter comes at 1.25. A
        // surviving tick of the old line would have added a letter before that.
        AdvanceTo(world, 0.75 + 0.5, start);
        Assert.Equal("H", text.Text);
        AdvanceTo(world, 3, start);
        Assert.Equal("Hi", text.Text);
    }

    [Fact]
    public void Starting_twice_warns_and_typing_goes_on()
    {
        var (world, typer, text) = Typer();
        var start = world.Clock.TimeAsDouble;
        typer.UpdateText("abc");
        AdvanceTo(world, 0.55, start);
        using var capture = Log.Capture();
        typer.StartTyping();
        Assert.True(capture.Contains(LogLevel.Warning, "Line : Is already typing!"));
        // The letters keep their first schedule of 0.5, 0.6 and 0.7; a restart at 0.55 with its
        // delay would show nothing new by now.
        AdvanceTo(world, 0.75, start);
        Assert.Equal("abc", text.Text);
    }

    [Fact]
    public void An_empty_line_ends_at_once_with_nothing_shown()
    {
        var (world, typer, text) = Typer();
        typer.UpdateText(string.Empty);
        // One second is well past the start delay, so a letter would have had time to appear.
        world.Advance(1f, Frame);
        Assert.Equal(string.Empty, text.Text);
        Assert.False(typer.IsTyping());
    }

    [Fact]
    public void Each_letter_plays_the_typing_sound_at_a_volume_within_the_variation()
    {
        var (world, typer, _) = Typer();
        var sound = typer.SceneObject.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("blip", 8000, 1, new short[80]);
        typer.mainAudioSource = sound;
        typer.typeSpeed = 0.02f;
        typer.startDelay = 0f;
        var volumes = new List<float>();
        typer.UpdateText(new string('x', 40));
        // At 0.02 seconds a letter, 40 letters need about 80 frames; the limit of 1000 ends the
        // loop if the counter never gets there.
        while (typer.counter < 40 && volumes.Count < 1000)
        {
            world.Step(Frame);
            volumes.Add(sound.Volume);
        }
        Assert.Equal(40, typer.textComponent!.Text.Length);
        Assert.All(volumes, v => Assert.InRange(v, 0.9f, 1.1f));
        // Volumes are sampled every frame, about two per letter, so repeats are expected; a fixed
        // volume would give a single distinct value.
        Assert.True(volumes.Distinct().Count() > 5, "the volume varies from letter to letter");
    }
}
