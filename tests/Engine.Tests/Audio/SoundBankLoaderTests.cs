/*
 * Checks how SoundBankLoader turns JSON text into a SoundBank, and how it reports content it
 * refuses. The accepting tests parse a full and a minimal sound and compare the resulting
 * definitions field by field. The refusing tests feed one mistake at a time and expect a
 * ContentException whose File, Entry and Field lead an author to the spot. Most go through Parse,
 * which needs no disk and is given the name to report; the last test uses Load with real files in
 * a temporary folder.
 */
using Engine.Audio.Synthesis;
using Engine.Content;

namespace Engine.Tests.Audio;

public class SoundBankLoaderTests
{
    /// <summary>
    /// A valid layer with just the required fields. Rows that test something outside this layer
    /// insert it, so that the one mistake they contain is what gets reported.
    /// </summary>
    private const string Layer = """{ "waveform": "sine", "frequency": 440, "duration": 0.2 }""";

    /// <summary>
    /// The second argument is the name that errors carry, which is why the tests below expect
    /// "sounds.json" although no such file is opened.
    /// </summary>
    private static SoundBank Parse(string json) => SoundBankLoader.Parse(json, "sounds.json");

    /// <summary>A file holding one sound named "s" with the given body.</summary>
    private static string OneSound(string body) => $$"""{ "sounds": { "s": {{body}} } }""";

    [Fact]
    public void Reads_every_field_of_a_layer_and_a_music_section()
    {
        // Nearly all the values differ from the defaults, so a field that the loader forgot to
        // read would show up as a mismatch.
        var bank = Parse("""
            {
              // comments and trailing commas are allowed in content files
              "sounds": {
                "coin": {
                  "volume": 0.5,
                  "layers": [
                    { "waveform": "square", "frequency": 988, "endFrequency": 1319, "duration": 0.3, "start": 0.05,
                      "volume": 0.7, "duty": 0.25, "lowPass": 6000, "highPass": 200, "seed": 9,
                      "envelope": { "attack": 0.01, "decay": 0.1, "sustain": 0.4, "release": 0.08 },
                      "vibrato": { "rate": 6, "depth": 0.3 },
                      "arpeggio": { "steps": [0, 7, 12], "stepLength": 0.05, "repeat": true } },
                  ],
                },
                "tune": {
                  "loop": true,
                  "music": { "tempo": 120, "beats": 8,
                    "tracks": [ { "waveform": "triangle", "notes": ["A4:2 r C#5+E5:0.5", "Bb3"] } ] }
                }
              }
            }
            """);

        var coin = bank.Sounds["coin"];
        var layer = Assert.Single(coin.Layers);
        Assert.Equal(0.5f, coin.Volume);
        Assert.False(coin.Loop);
        // Compares the whole layer at once, so a field that was read wrongly fails here. Arpeggio
        // is copied from the parsed layer and so always matches itself; its contents are checked
        // by the three asserts that follow. This keeps the comparison from depending on how two
        // separate step lists compare.
        Assert.Equal(
            new SoundLayer
            {
                Waveform = Waveform.Square,
                Frequency = 988,
                EndFrequency = 1319,
                Duration = 0.3f,
                Start = 0.05f,
                Volume = 0.7f,
                Duty = 0.25f,
                LowPass = 6000,
                HighPass = 200,
                Seed = 9,
                Envelope = new Envelope(0.01f, 0.1f, 0.4f, 0.08f),
                Vibrato = new Vibrato(6, 0.3f),
                Arpeggio = layer.Arpeggio,
            },
            layer);
        Assert.Equal([0f, 7f, 12f], layer.Arpeggio!.Steps);
        Assert.Equal(0.05f, layer.Arpeggio.StepLength);
        Assert.True(layer.Arpeggio.Repeat);

        var tune = bank.Sounds["tune"];
        Assert.True(tune.Loop);
        var music = tune.Music!;
        Assert.Equal(120f, music.Tempo);
        Assert.Equal(8f, music.LengthBeats);
        var track = Assert.Single(music.Tracks);
        Assert.Equal(Waveform.Triangle, track.Voice.Waveform);
        Assert.Equal(4.5f, track.Beats); // 2 + rest 1 + 0.5 + 1
        // Expected start beat, length and frequencies of each note. A4:2 fills beats 0 to 2, and
        // the rest r takes one beat without producing a note, so the chord C#5+E5 starts at 3 and
        // lasts 0.5. Bb3 stands in the second string but carries on from the first at 3.5, with
        // the default length of 1. Frequencies are turned into text with two decimals, in the
        // invariant culture so that the decimal point is the same on each machine.
        Assert.Equal(
            [(0f, 2f, "440.00"), (3f, 0.5f, "554.37 659.26"), (3.5f, 1f, "233.08")],
            track.Notes.Select(n => (n.StartBeat, n.Beats, string.Join(" ", n.Frequencies.Select(f => f.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))))));
    }

    [Fact]
    public void Omitted_optional_fields_take_their_defaults()
    {
        // The first layer leaves out what is optional, and is compared below with a SoundLayer
        // that sets the same three fields, so the loader's defaults must equal those of the type
        // itself. The second layer shows that noise may also leave out its frequency, which a sine
        // may not.
        var def = Parse(OneSound($$"""{ "layers": [{{Layer}}, { "waveform": "noise", "duration": 0.1 }] }""")).Sounds["s"];

        Assert.Equal(1f, def.Volume);
        Assert.False(def.Loop);
        Assert.Null(def.Music);
        Assert.Equal(new SoundLayer { Waveform = Waveform.Sine, Frequency = 440, Duration = 0.2f }, def.Layers[0]);
        Assert.Equal(0f, def.Layers[1].Frequency); // noise without a frequency is white noise
    }

    /// <summary>
    /// Each row holds one mistake. The field is a path from the sound's own object, with indexes
    /// counted from 0, so layers[1].bogus is in the second layer. Several rows sit exactly on a
    /// limit and show that it is excluded: frequency 0, duration 0 and duty 1. Misspelt names are
    /// reported as unknown fields rather than ignored, even where a required field is missing as a
    /// result, as with frequncy. In the last row, 500 beats at tempo 60 last 500 s, far beyond the
    /// 120 s allowed.
    /// </summary>
    public static TheoryData<string, string, string> BrokenSounds => new()
    {
        // body of sound "s", expected field, expected part of the message
        { """{ "layers": [{ "waveform": "sinus", "frequency": 440, "duration": 1 }] }""", "layers[0].waveform", "unknown waveform \"sinus\" (expected sine, square, triangle, saw, noise)" },
        { """{ "layers": [{ "frequency": 440, "duration": 1 }] }""", "layers[0].waveform", "missing" },
        { """{ "layers": [{ "waveform": 3, "frequency": 440, "duration": 1 }] }""", "layers[0].waveform", "expected a string, got a number" },
        { """{ "layers": [{ "waveform": "sine", "duration": 1 }] }""", "layers[0].frequency", "missing" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 0, "duration": 1 }] }""", "layers[0].frequency", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": -5, "duration": 1 }] }""", "layers[0].frequency", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 20001, "duration": 1 }] }""", "layers[0].frequency", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": "440", "duration": 1 }] }""", "layers[0].frequency", "expected a number, got a string" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "endFrequency": 0, "duration": 1 }] }""", "layers[0].endFrequency", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440 }] }""", "layers[0].duration", "missing" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": -0.5 }] }""", "layers[0].duration", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 0 }] }""", "layers[0].duration", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "start": -1 }] }""", "layers[0].start", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "volume": 2 }] }""", "layers[0].volume", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequncy": 440, "duration": 1 }] }""", "layers[0].frequncy", "unknown field" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "duration": 2 }] }""", "layers[0].duration", "twice" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "seed": 1.5 }] }""", "layers[0].seed", "not a whole number" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "lowPass": 30000 }] }""", "layers[0].lowPass", "out of range" },
        { """{ "layers": [{ "waveform": "square", "frequency": 440, "duration": 1, "duty": 1 }] }""", "layers[0].duty", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "envelope": { "sustain": 1.5 } }] }""", "layers[0].envelope.sustain", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "envelope": { "release": -0.1 } }] }""", "layers[0].envelope.release", "out of range" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "envelope": { "atack": 0.1 } }] }""", "layers[0].envelope.atack", "unknown field" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "envelope": 0.1 }] }""", "layers[0].envelope", "expected an object" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "vibrato": { "depth": 1 } }] }""", "layers[0].vibrato.rate", "missing" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "arpeggio": { "steps": [], "stepLength": 0.1 } }] }""", "layers[0].arpeggio.steps", "at least one" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "arpeggio": { "steps": [0, "x"], "stepLength": 0.1 } }] }""", "layers[0].arpeggio.steps[1]", "expected a number" },
        { """{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": 1, "arpeggio": { "steps": [0] } }] }""", "layers[0].arpeggio.stepLength", "missing" },
        { $$"""{ "layers": [{{Layer}}, { "waveform": "saw", "frequency": 440, "duration": 1, "bogus": 1 }] }""", "layers[1].bogus", "unknown field" },
        { """{ "layers": [] }""", "layers", "at least one layer" },
        { """{ }""", "layers", "at least one layer" },
        { """{ "layers": {} }""", "layers", "expected an array" },
        { $$"""{ "volum": 1, "layers": [{{Layer}}] }""", "volum", "unknown field" },
        { $$"""{ "loop": "yes", "layers": [{{Layer}}] }""", "loop", "expected true or false" },
        { $$"""{ "volume": 1.5, "layers": [{{Layer}}] }""", "volume", "out of range" },
        { """{ "music": { "tracks": [{ "waveform": "sine", "notes": ["A4"] }] } }""", "music.tempo", "missing" },
        { """{ "music": { "tempo": 120, "tracks": [] } }""", "music.tracks", "at least one track" },
        { """{ "music": { "tempo": 120, "tracks": [{ "waveform": "sine" }] } }""", "music.tracks[0].notes", "missing" },
        { """{ "music": { "tempo": 120, "tracks": [{ "waveform": "sine", "notes": ["A4 C5", "H3:1"] }] } }""", "music.tracks[0].notes[1]", "note \"H3:1\": unknown pitch \"H3\"" },
        { """{ "music": { "tempo": 120, "tracks": [{ "waveform": "sine", "notes": ["A4:0"] }] } }""", "music.tracks[0].notes[0]", "note \"A4:0\": length \"0\"" },
        { """{ "music": { "tempo": 120, "tracks": [{ "waveform": "sine", "notes": ["A9"] }] } }""", "music.tracks[0].notes[0]", "unknown pitch \"A9\"" },
        { """{ "music": { "tempo": 120, "tracks": [{ "waveform": "sine", "notes": [3] }] } }""", "music.tracks[0].notes[0]", "expected a string" },
        { """{ "music": { "tempo": 120, "tracks": [{ "waveform": "sine", "frequency": 440, "notes": ["A4"] }] } }""", "music.tracks[0].frequency", "unknown field" },
        { """{ "music": { "tempo": 60, "beats": 500, "tracks": [{ "waveform": "sine", "notes": ["A4"] }] } }""", "music.beats", "at most 120 s" },
    };

    [Theory]
    [MemberData(nameof(BrokenSounds))]
    public void A_broken_sound_fails_the_load_naming_file_sound_and_field(string body, string field, string reason)
    {
        // Assert.Throws wants exactly this type, so a JSON or format exception that escaped the
        // loader would fail the test.
        var error = Assert.Throws<ContentException>(() => Parse(OneSound(body)));

        Assert.Equal("sounds.json", error.File);
        Assert.Equal("sound \"s\"", error.Entry);
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // Pins the order and punctuation of the message's beginning, while the check above looks
        // for the reason anywhere in the text. Rows can thus give a short part of the reason and
        // still have the full location checked.
        Assert.StartsWith($"sounds.json: sound \"s\": field \"{field}\": ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void One_broken_sound_fails_the_whole_file()
    {
        // The valid sound comes first, so it has its turn before the broken one is met; the load
        // must still throw instead of returning a bank with just the good sound.
        var json = $$"""{ "sounds": { "good": { "layers": [{{Layer}}] }, "coin": { "layers": [{ "waveform": "sinus", "frequency": 1, "duration": 1 }] } } }""";

        var error = Assert.Throws<ContentException>(() => Parse(json));

        Assert.Equal(
            "sounds.json: sound \"coin\": field \"layers[0].waveform\": unknown waveform \"sinus\" (expected sine, square, triangle, saw, noise)",
            error.Message);
    }

    /// <summary>
    /// Mistakes above the level of a sound's fields. Problems with the outer object are reported
    /// under "top level", and a misspelt "sound" is named itself rather than the missing "sounds".
    /// Once a sound's name is known the entry carries it, and the field is then a fixed word:
    /// "(entry)" when its value is not an object, "name" when the same name occurs twice.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { """{ "sound": {} }""", "top level", "sound" },
        { """{ }""", "top level", "sounds" },
        { """{ "sounds": [] }""", "top level", "sounds" },
        { """{ "sounds": { "s": 5 } }""", "sound \"s\"", "(entry)" },
        { $$"""{ "sounds": { "s": { "layers": [{{Layer}}] }, "s": { "layers": [{{Layer}}] } } }""", "sound \"s\"", "name" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_without_a_proper_sounds_object_fails(string json, string entry, string field)
    {
        var error = Assert.Throws<ContentException>(() => Parse(json));

        Assert.Equal(entry, error.Entry);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void Malformed_json_names_the_file_line_and_position()
    {
        // The stray brace closes an array that is still open. It is the 24th character of the
        // third line: four spaces, then "s": up to column 8, the object's brace at 10, "layers":
        // from 12 to 20, the bracket at 22 and the wrong brace at 24. Both numbers count from 1,
        // so changing the spacing here changes the expected position.
        var json = "{\n  \"sounds\": {\n    \"s\": { \"layers\": [ } \n  }\n}";

        var error = Assert.Throws<ContentException>(() => Parse(json));

        Assert.Equal("sounds.json", error.File);
        Assert.Equal("line 3, position 24", error.Entry);
        Assert.StartsWith("sounds.json: line 3, position 24: field ", error.Message, StringComparison.Ordinal);
        Assert.Contains("malformed JSON", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_names_errors_by_the_file_name_and_reports_a_missing_file_as_content_error()
    {
        var dir = Directory.CreateTempSubdirectory("sounds");
        try
        {
            var path = Path.Combine(dir.FullName, "broken.json");
            File.WriteAllText(path, OneSound("""{ "layers": [{ "waveform": "sine", "frequency": 440, "duration": -1 }] }"""));

            var broken = Assert.Throws<ContentException>(() => SoundBankLoader.Load(path));
            // A file that is not there must also arrive as a ContentException, so callers need to
            // catch one type; the original exception is kept inside it.
            var missing = Assert.Throws<ContentException>(() => SoundBankLoader.Load(Path.Combine(dir.FullName, "none.json")));
            var hugePath = Path.Combine(dir.FullName, "huge.json");
            // Adds as many spaces as the limit allows bytes, so the JSON in front pushes the file
            // just over it. The text is plain ASCII, which File.WriteAllText stores as one byte
            // per character. The JSON is itself broken by its empty layers, so the message
            // expected below also shows that the size is reported in preference to the content.
            File.WriteAllText(hugePath, OneSound("""{ "layers": [] }""") + new string(' ', (int)SoundBankLoader.MaxFileBytes));
            var huge = Assert.Throws<ContentException>(() => SoundBankLoader.Load(hugePath));

            // The file name alone is expected, not the full path, which differs from run to run
            // here.
            Assert.Equal("broken.json", broken.File);
            Assert.Equal("layers[0].duration", broken.Field);
            Assert.Equal("none.json", missing.File);
            Assert.IsType<FileNotFoundException>(missing.InnerException);
            Assert.Equal("huge.json", huge.File);
            Assert.Contains("larger than the limit", huge.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assert fails, and must be recursive because the folder still holds
            // the files written above.
            dir.Delete(recursive: true);
        }
    }
}
