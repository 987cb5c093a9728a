/*
 * Checks the samples that SoundSynthesizer renders from sound definitions built in code, without
 * any JSON. The small helpers Sound, Tone and Track build those definitions, and ClipMeasure reads
 * peak, pitch and steps back from the clip. Since exact waveforms are not compared, the tests pin
 * properties instead: repeatable output, peak level, length, pitch, a smooth loop seam, silent
 * ends and the effect of the low-pass filter.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// The loudest sample expected at volume 1, rounded to a whole sample value as the clip stores
    /// it.
    /// </summary>
    private static readonly short FullPeak = (short)MathF.Round(SoundSynthesizer.Peak * short.MaxValue);

    private static SoundDefinition Sound(params SoundLayer[] layers) => new() { Name = "test", Layers = layers };

    private static SoundLayer Tone(float frequency, float duration, Waveform waveform = Waveform.Sine) =>
        new() { Waveform = waveform, Frequency = frequency, Duration = duration };

    private static MusicTrack Track(SoundLayer voice, float beats, params MusicNote[] notes) => new(voice, notes, beats);

    [Fact]
    public void Rendering_twice_gives_identical_samples_and_the_noise_seed_changes_them()
    {
        var layers = new[]
        {
            new SoundLayer { Waveform = Waveform.Noise, Duration = 0.3f, LowPass = 3000 },
            new SoundLayer { Waveform = Waveform.Noise, Frequency = 5000, EndFrequency = 300, Duration = 0.4f, Start = 0.1f },
            Tone(300, 0.5f, Waveform.Saw) with { Vibrato = new Vibrato(6, 0.5f) },
        };
        var def = Sound(layers);

        var first = SoundSynthesizer.Render(def).Samples;
        var second = SoundSynthesizer.Render(def).Samples;
        // Just the first layer gets a new seed, so the difference must come from its noise.
        var reseeded = SoundSynthesizer.Render(def with { Layers = [layers[0] with { Seed = 7 }, layers[1], layers[2]] }).Samples;

        Assert.Equal(first, second);
        Assert.NotEqual(first, reseeded);
    }

    public static TheoryData<string, SoundDefinition, short> PeakCases => new()
    {
        // Layers that add up far past full scale, and a quiet one, all land on 0.9 × volume.
        { "loud stack", Sound(Tone(200, 0.3f, Waveform.Square), Tone(200, 0.3f, Waveform.Square), Tone(201, 0.3f, Waveform.Saw)), FullPeak },
        { "quiet layer", Sound(Tone(440, 0.2f) with { Volume = 0.01f }), FullPeak },
        { "half volume", Sound(Tone(440, 0.2f)) with { Volume = 0.5f }, (short)MathF.Round(0.45f * short.MaxValue) },
        { "silent", Sound(Tone(440, 0.2f)) with { Volume = 0f }, 0 },
    };

    [Theory]
    [MemberData(nameof(PeakCases))]
    public void The_peak_is_nine_tenths_of_full_scale_times_the_volume(string name, SoundDefinition def, short expected)
    {
        var peak = ClipMeasure.Peak(SoundSynthesizer.Render(def));

        // One unit of slack covers rounding; half volume, for example, expects 0.45 × 32767 =
        // 14745.
        Assert.True(Math.Abs(peak - expected) <= 1, $"{name}: peak {peak}, expected {expected}");
    }

    [Fact]
    public void Length_is_the_end_of_the_last_layer()
    {
        var def = Sound(Tone(440, 0.25f), Tone(660, 0.5f) with { Start = 0.3f });

        var clip = SoundSynthesizer.Render(def);

        // The second layer ends last, at 0.3 + 0.5 = 0.8 s, which is 35280 samples.
        Assert.Equal((int)Math.Round(0.8 * Rate), clip.Samples.Length);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal("test", clip.Name);
    }

    [Fact]
    public void Music_lasts_its_beats_plus_the_last_release_once_and_exactly_its_beats_as_a_loop()
    {
        var voice = new SoundLayer { Waveform = Waveform.Triangle, Envelope = new Envelope(Release: 0.4f) };
        var music = new MusicSequence(120, [Track(voice, 4, new MusicNote(0, 2, [220f]), new MusicNote(2, 2, [330f]))], Beats: 8);
        var once = new SoundDefinition { Name = "m", Music = music };

        // 8 beats at 120 bpm; the 4-beat track repeats, so its last note starts at beat 6.
        Assert.Equal((int)Math.Round(4.4 * Rate), SoundSynthesizer.Render(once).Samples.Length);
        // A beat lasts 0.5 s, so 8 beats take 4 s. Played once, the last note's 0.4 s release is
        // added; a loop must keep to the beat and leaves that tail out of its length.
        Assert.Equal(4 * Rate, SoundSynthesizer.Render(once with { Loop = true }).Samples.Length);
    }

    [Fact]
    public void A_loop_joins_its_end_to_its_start_without_a_jump()
    {
        // A long note rings over the loop's end while another starts at beat 0: the seam is mid-sound.
        var pad = new SoundLayer { Waveform = Waveform.Saw, LowPass = 1200, Envelope = new Envelope(0.3f, 0.2f, 0.8f, 1.0f) };
        var music = new MusicSequence(90,
        [
            Track(pad, 8, new MusicNote(0, 4, [220f, 277.18f]), new MusicNote(4, 4, [196f, 246.94f])),
            Track(Tone(0, 0, Waveform.Triangle), 2, new MusicNote(0, 1.5f, [110f])),
        ]);
        var clip = SoundSynthesizer.Render(new SoundDefinition { Name = "loop", Music = music, Loop = true });
        var s = clip.Samples;

        var seam = Math.Abs(s[^1] - s[0]);
        // Guards the seam checks below: if the first 2000 samples, about 45 ms, were nearly
        // silent, a small jump would prove nothing.
        Assert.True(ClipMeasure.Peak(new Engine.Audio.AudioClip("head", Rate, 1, s[..2000])) > FullPeak / 10, "the sound is audible at the seam");
        Assert.True(seam <= ClipMeasure.LargestStep(clip), $"seam jump {seam} is larger than any step inside the clip");
        // An absolute limit as well, because a saw wave may contain large steps that would make
        // the relative check easy to pass.
        Assert.True(seam < FullPeak / 20, $"seam jump {seam}");
    }

    /// <summary>
    /// The arpeggio case shifts by 12 semitones, an octave, so 500 Hz must be heard as 1000. The
    /// slide case ends where it starts and must keep its pitch.
    /// </summary>
    public static TheoryData<string, SoundLayer, double> PitchCases => new()
    {
        { "A4", Tone(440, 1.2f), 440 },
        { "low", Tone(110, 2.2f), 110 },
        { "octave step", Tone(500, 1.2f) with { Arpeggio = new Arpeggio([12], 0.1f) }, 1000 },
        { "slide end", Tone(200, 1.2f) with { EndFrequency = 200 }, 200 },
    };

    [Theory]
    [MemberData(nameof(PitchCases))]
    public void A_sine_layer_sounds_at_its_frequency(string name, SoundLayer layer, double expected)
    {
        var clip = SoundSynthesizer.Render(Sound(layer));

        // Leaves out 0.1 s at each end, away from the fades. That leaves windows of 1 or 2 s,
        // where one crossing more or less shifts the result by at most 0.5 Hz, well inside the
        // tolerance of 1.5.
        var measured = ClipMeasure.Frequency(clip, 0.1f, layer.Duration - 0.1f);

        Assert.True(Math.Abs(measured - expected) <= 1.5, $"{name}: {measured:0.0} Hz, expected {expected} Hz");
    }

    [Fact]
    public void A_slide_moves_the_pitch_from_start_to_end_frequency()
    {
        var clip = SoundSynthesizer.Render(Sound(Tone(200, 2f) with { EndFrequency = 800 }));

        // Exponential slide: 200 → 800 Hz over 2 s doubles each second.
        Assert.InRange(ClipMeasure.Frequency(clip, 0.0f, 0.2f), 195, 225);
        // The measurement averages over its window. Here the pitch climbs from about 696 to 800
        // Hz, which averages near 747; the first window rises from 200 to about 230 and averages
        // near 215.
        Assert.InRange(ClipMeasure.Frequency(clip, 1.8f, 2.0f), 720, 800);
    }

    [Fact]
    public void A_music_note_sounds_at_its_pitch()
    {
        var voice = new SoundLayer { Waveform = Waveform.Sine, Envelope = new Envelope(Release: 0.05f) };
        // At tempo 60 a beat is one second, so the note lasts 2 s and the window below lies inside
        // it.
        var music = new MusicSequence(60, [Track(voice, 2, new MusicNote(0, 2, [440f]))]);
        var clip = SoundSynthesizer.Render(new SoundDefinition { Name = "a", Music = music });

        Assert.InRange(ClipMeasure.Frequency(clip, 0.2f, 1.8f), 438.5, 441.5);
    }

    [Fact]
    public void Layers_start_and_end_at_silence_even_with_instant_attack_and_release()
    {
        var hard = new Envelope(Attack: 0, Decay: 0, Sustain: 1, Release: 0);
        var clip = SoundSynthesizer.Render(Sound(Tone(1000, 0.2f, Waveform.Square) with { Envelope = hard }));
        var s = clip.Samples;

        Assert.Equal(0, s[0]);
        Assert.True(Math.Abs((int)s[^1]) < FullPeak / 50, $"last sample {s[^1]}");
        // Sample 20 is under half a millisecond in. A bare square wave would be at full level
        // there, so the low value shows a short fade even with Attack at 0.
        Assert.True(Math.Abs((int)s[20]) < FullPeak / 2, "the first samples fade in");
    }

    [Fact]
    public void A_low_pass_removes_high_frequencies_from_noise()
    {
        var noise = new SoundLayer { Waveform = Waveform.Noise, Duration = 1f, Seed = 3 };

        var raw = SoundSynthesizer.Render(Sound(noise));
        var filtered = SoundSynthesizer.Render(Sound(noise with { LowPass = 400 }));

        // White noise crosses zero about every other sample; below 400 Hz it cannot cross much more than 800 times a second.
        Assert.True(ClipMeasure.ZeroCrossings(raw, 0, Rate) > 15000);
        // The limit lies well above the expected 800 or so crossings, yet far below the 15000
        // demanded of the raw noise.
        Assert.True(ClipMeasure.ZeroCrossings(filtered, 0, Rate) < 2000);
    }
}
